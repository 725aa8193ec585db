namespace StickyRace.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks, played in start-time order (insertion order among equal starts). A callback
/// sees the nested tweens as they stand at its own time, even when one tick passes several entries. When a loop is skipped
/// whole by one tick, its callbacks do not fire.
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
    /// <remarks>Before a callback fires, the tweens around it are brought to its time, so one long step keeps timeline order.</remarks>
    private bool Move(float from, float to)
    {
        if (to >= from)
        {
            for (var i = 0; i < _count; i++)
            {
                ref var entry = ref _entries[i];
                if (entry.Child is null && !entry.Fired && entry.Start <= to && !(RenderTweens(entry.Start, true, i) && Fire(ref entry)))
                {
                    return false;
                }
            }

            return RenderTweens(to, true, _count);
        }

        for (var i = _count - 1; i >= 0; i--)
        {
            ref var entry = ref _entries[i];
            if (entry.Child is null && !entry.Fired && entry.Start >= to && !(RenderTweens(entry.Start, false, _count) && Fire(ref entry)))
            {
                return false;
            }
        }

        return RenderTweens(to, false, _count);
    }

    /// <summary>Brings the tweens among the first <paramref name="limit"/> entries to the playhead; going back, all of them, last first.</summary>
    private bool RenderTweens(float playhead, bool forward, int limit)
    {
        for (var n = 0; n < limit; n++)
        {
            var child = _entries[forward ? n : limit - 1 - n].Child;
            if (child is null)
            {
                continue;
            }

            var local = playhead - _entries[forward ? n : limit - 1 - n].Start;
            if (local < 0f && !child.Started)
            {
                continue;
            }

            var time = Math.Clamp(local, 0f, child.FullDuration);
            if (child.Position != time && child.Goto(time))
            {
                child.OnCompleteAction?.Invoke();
                child.Completion?.TrySetResult(true);
            }

            if (Status != TweenStatus.Active)
            {
                return false;
            }
        }

        return true;
    }

    private bool Fire(ref Entry entry)
    {
        entry.Fired = true;
        entry.Callback?.Invoke();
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
