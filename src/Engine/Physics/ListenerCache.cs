/*
 * Delivers contact and trigger events to the listening components of one scene object, and answers
 * whether any of them would want an event for a given tag. Each delivery or question first runs
 * Refresh, which rescans the components only when their count differs or a cached listener was
 * destroyed. Listeners are kept in paired arrays, so one index gives both the interface to call
 * and the component whose enabled state is checked. An exception from a listener goes to the
 * lifecycle, and the loop carries on with the next one.
 */
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Physics;

/// <summary>The contact and trigger listeners of one object, found once and refreshed when its components change.</summary>
internal sealed class ListenerCache(SceneObject owner)
{
    /// <summary>
    /// Entry i here and entry i of _contactComponents are the same object under two types, so the
    /// two arrays must be filled together; the trigger arrays are paired likewise.
    /// </summary>
    private IContactListener[] _contacts = [];
    private ITriggerListener[] _triggers = [];
    private Component[] _contactComponents = [];
    private Component[] _triggerComponents = [];
    /// <summary>
    /// No real count equals -1, so the first Refresh does a full scan.
    /// </summary>
    private int _componentCount = -1;

    public SceneObject Owner { get; } = owner;

    /// <summary>Finds the listeners now, so the first contact in a race does not allocate.</summary>
    public ListenerCache Prepared()
    {
        Refresh();
        return this;
    }

    public void ContactEnter(in Contact contact, Lifecycle lifecycle) => Deliver(ContactKind.Enter, contact, lifecycle);
    public void ContactStay(in Contact contact, Lifecycle lifecycle) => Deliver(ContactKind.Stay, contact, lifecycle);
    public void ContactExit(in Contact contact, Lifecycle lifecycle) => Deliver(ContactKind.Exit, contact, lifecycle);

    public void Trigger(bool enter, Collider other, Lifecycle lifecycle)
    {
        Refresh();
        var items = _triggers;
        for (var i = 0; i < items.Length; i++)
        {
            var component = _triggerComponents[i];
            // A null TriggerTag does not match the pattern, which skips the tag comparison and
            // lets any collider through.
            if (!component.IsActiveAndEnabled || (items[i].TriggerTag is { } wanted && wanted != other.SceneObject.Tag)) continue;
            try
            {
                if (enter) items[i].OnTriggerEnter(other);
                else items[i].OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                lifecycle.OnError(component, ex);
            }
        }
    }

    /// <summary>Whether a contact listener here (enabled or not) is told about a collider on an object with this tag.</summary>
    public bool HearsContact(string tag)
    {
        Refresh();
        var items = _contacts;
        for (var i = 0; i < items.Length; i++)
        {
            var wanted = items[i].ContactTag;
            // One listener without a tag hears everything, so it settles the answer; an object
            // with no listeners falls through to false.
            if (wanted is null || wanted == tag) return true;
        }
        return false;
    }

    /// <summary>Whether a trigger listener here (enabled or not) is told about a collider on an object with this tag.</summary>
    public bool HearsTrigger(string tag)
    {
        Refresh();
        var items = _triggers;
        for (var i = 0; i < items.Length; i++)
        {
            var wanted = items[i].TriggerTag;
            if (wanted is null || wanted == tag) return true;
        }
        return false;
    }

    private void Deliver(ContactKind kind, in Contact contact, Lifecycle lifecycle)
    {
        Refresh();
        var items = _contacts;
        for (var i = 0; i < items.Length; i++)
        {
            var component = _contactComponents[i];
            // Enabled state is read at delivery time, because switching a component on or off does
            // not cause a rescan.
            if (!component.IsActiveAndEnabled || (items[i].ContactTag is { } wanted && wanted != contact.OtherObject.Tag)) continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.Enter: items[i].OnContactEnter(contact); break;
                    case ContactKind.Stay: items[i].OnContactStay(contact); break;
                    default: items[i].OnContactExit(contact); break;
                }
            }
            catch (Exception ex)
            {
                lifecycle.OnError(component, ex);
            }
        }
    }

    private void Refresh()
    {
        var components = Owner.Components;
        // The count alone would miss a listener destroyed and another component added in between
        // (3 before, 3 after); the destroyed check catches that.
        if (components.Count == _componentCount && !AnyDestroyed()) return;
        _componentCount = components.Count;
        int contacts = 0, triggers = 0;
        // This pass only counts, so that the arrays get their exact size. It must skip and test
        // just as the filling pass does, or entries would stay null or overflow.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].Destroyed) continue;
            if (components[i] is IContactListener) contacts++;
            if (components[i] is ITriggerListener) triggers++;
        }
        _contacts = contacts == 0 ? [] : new IContactListener[contacts];
        _contactComponents = contacts == 0 ? [] : new Component[contacts];
        _triggers = triggers == 0 ? [] : new ITriggerListener[triggers];
        _triggerComponents = triggers == 0 ? [] : new Component[triggers];
        // The counters start again from zero, now as the next free index in each pair of arrays.
        contacts = triggers = 0;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Destroyed) continue;
            if (c is IContactListener cl)
            {
                _contacts[contacts] = cl;
                _contactComponents[contacts++] = c;
            }
            if (c is ITriggerListener tl)
            {
                _triggers[triggers] = tl;
                _triggerComponents[triggers++] = c;
            }
        }
    }

    private bool AnyDestroyed()
    {
        foreach (var c in _contactComponents)
        {
            if (c.Destroyed) return true;
        }
        foreach (var c in _triggerComponents)
        {
            if (c.Destroyed) return true;
        }
        return false;
    }

    private enum ContactKind
    {
        Enter,
        Stay,
        Exit,
    }
}
