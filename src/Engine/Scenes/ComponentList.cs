/*
 * Keeps components in a slot array for one phase and calls that phase's method on each. A
 * component stores its own slot number, so Remove finds it without a search and leaves a null
 * hole. Walk skips the holes and afterwards may call Compact, which closes them and rewrites the
 * slot numbers.
 */
namespace StickyRace.Engine.Scenes;

/// <summary>The enabled components of one per-frame phase; tolerates adds and removes while it is walked.</summary>
internal sealed class ComponentList(ComponentPhase phase)
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private bool _walking;

    public int Count => _count - _holes;

    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = c;
        SetSlot(c, _count++);
    }

    public void Remove(Component c)
    {
        var slot = GetSlot(c);
        // Slot -1 means the component is not in this list, so removing an absent one does nothing;
        // Lifecycle.Deactivate relies on this.
        if (slot < 0) return;
        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    /// <summary>Calls the phase on the items present when the walk began; items added meanwhile wait for the next walk.</summary>
    public void Walk(ComponentErrorHandler onError)
    {
        var end = _count;
        _walking = true;
        for (var i = 0; i < end; i++)
        {
            // The field is read again on each pass, since an Add made by a callback may have
            // replaced the array.
            var c = _items[i];
            if (c is null) continue;
            try
            {
                switch (phase)
                {
                    case ComponentPhase.Update: c.Update(); break;
                    case ComponentPhase.FixedUpdate: c.FixedUpdate(); break;
                    default: c.LateUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                onError(c, ex);
            }
        }
        _walking = false;
        // Needs at least 17 holes that fill over a quarter of the used slots: 17 holes in 64 slots
        // qualify (68 > 64), 17 in 68 do not.
        if (_holes > 16 && _holes * 4 > _count) Compact();
    }

    private void Compact()
    {
        if (_walking) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            // w never passes r, so the survivors move down in their old order and no unread item
            // is overwritten.
            _items[w] = c;
            SetSlot(c, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    private int GetSlot(Component c) => phase switch
    {
        ComponentPhase.Update => c.UpdateSlot,
        ComponentPhase.FixedUpdate => c.FixedSlot,
        _ => c.LateSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (phase)
        {
            case ComponentPhase.Update: c.UpdateSlot = slot; break;
            case ComponentPhase.FixedUpdate: c.FixedSlot = slot; break;
            default: c.LateSlot = slot; break;
        }
    }
}
