namespace StickyRace.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Entries are played in start-time order (insertion order among equal
/// starts); a tick that passes several entries runs each of them, in that order.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private Entry[] _entries = new Entry[8];
    private int _count;
    private float _lastStart;
    private int _loop;
    private float _playhead;

    internal int Count => _count;

    internal TweenCore? ChildAt(int index) => _entries[index].Child;

    internal void Add(float start, TweenCore? child, Action? callback)
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
        }

        _entries[_count++] = new Entry { Start = start, Child = child, Callback = callback };
        _lastStart = start;
        Duration = MathF.Max(Duration, start + (child?.FullDuration ?? 0f));
    }

    internal void Append(TweenCore child) => Add(Duration, child, null);

    internal void Join(TweenCore child) => Add(_lastStart, child, null);

    internal void AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += seconds;
    }

    internal void PrependInterval(float seconds)
    {
        for (var i = 0; i < _count; i++)
        {
            _entries[i].Start += seconds;
        }

        _lastStart += seconds;
        Duration += seconds;
    }

    protected override void Capture()
    {
        // Stable insertion sort by start time, once, before the first render.
        for (var i = 1; i < _count; i++)
        {
            var entry = _entries[i];
            var j = i - 1;
            for (; j >= 0 && _entries[j].Start > entry.Start; j--)
            {
                _entries[j + 1] = _entries[j];
            }

            _entries[j + 1] = entry;
        }
    }

    protected override void Render(int loop, float progress)
    {
        var target = Math.Clamp(Eased(progress), 0f, 1f) * Duration;
        if (loop != _loop)
        {
            var loopEnd = LoopType == LoopType.Yoyo && (_loop & 1) == 1 ? 0f : Duration;
            if (!Move(_playhead, loopEnd))
            {
                return;
            }

            if (LoopType == LoopType.Restart)
            {
                Rewind();
                loopEnd = 0f;
            }

            for (var i = 0; i < _count; i++)
            {
                _entries[i].Fired = false;
            }

            _loop = loop;
            _playhead = loopEnd;
        }

        if (Move(_playhead, target))
        {
            _playhead = target;
        }
    }

    protected override void ClearValues()
    {
        Array.Clear(_entries, 0, _count);
        _count = 0;
        _lastStart = 0f;
        _loop = 0;
        _playhead = 0f;
    }

    /// <summary>Plays entries between two playhead positions; false when a callback killed the sequence.</summary>
    private bool Move(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _count; i++)
            {
                if (!Visit(ref _entries[i], to, forward: true))
                {
                    return false;
                }
            }
        }
        else
        {
            for (var i = _count - 1; i >= 0; i--)
            {
                if (!Visit(ref _entries[i], to, forward: false))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Visit(ref Entry entry, float playhead, bool forward)
    {
        if (entry.Child is null)
        {
            if (!entry.Fired && (forward ? entry.Start <= playhead : entry.Start >= playhead))
            {
                entry.Fired = true;
                entry.Callback?.Invoke();
            }
        }
        else
        {
            var child = entry.Child;
            var local = playhead - entry.Start;
            if (local < 0f && !child.Started)
            {
                return Status == TweenStatus.Active;
            }

            var time = Math.Clamp(local, 0f, child.FullDuration);
            if (child.Position != time && child.Goto(time))
            {
                child.OnCompleteAction?.Invoke();
                child.Completion?.TrySetResult(true);
            }
        }

        return Status == TweenStatus.Active;
    }

    private void Rewind()
    {
        for (var i = _count - 1; i >= 0; i--)
        {
            if (_entries[i].Child is { Started: true } child && child.Position != 0f)
            {
                child.Goto(0f);
            }
        }
    }

    private struct Entry
    {
        public float Start;
        public TweenCore? Child;
        public Action? Callback;
        public bool Fired;
    }
}
