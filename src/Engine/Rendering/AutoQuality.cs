namespace StickyRace.Engine.Rendering;

/// <summary>
/// Chooses the drawing level from recent frame times: a step down when too many frames of the last window missed
/// 60 fps, a step up only after a long stretch with plenty of room. Each step down back from a level it had climbed
/// to doubles the wait before it climbs again, so it settles instead of going back and forth. Below low it goes on
/// down in render scale (<see cref="ScaleBelowLow"/>), for machines too slow even for low. At the start and after
/// each step it takes a first look at <see cref="FirstLookFrames"/> frames, and steps down at once when even their
/// median is far over the budget, so a slow machine settles within the race's first second instead of a few.
/// </summary>
public sealed class AutoQuality
{
    public const float BudgetMs = 1000f / 60f;

    /// <summary>Frames judged together: a step is taken on a whole window, never on one slow frame.</summary>
    public const int WindowFrames = 90;

    /// <summary>Frames of the first look at a level.</summary>
    public const int FirstLookFrames = 30;

    /// <summary>The first look's median must be over this share of the budget to step down before a whole window.</summary>
    public const float FarOverShare = 1.5f;

    /// <summary>The window's 90th percentile must be below this share of the budget to climb.</summary>
    public const float RoomShare = 0.6f;

    /// <summary>The first wait before climbing after a step down, in frames (10 s at 60 fps).</summary>
    public const int FirstClimbWait = 600;

    private const int LowRung = QualityLevel.High - QualityLevel.Low;

    /// <summary>The render scales of the steps below low, in the order they are taken.</summary>
    public static ReadOnlySpan<float> ScaleBelowLow => [0.5f, 0.4f];

    private readonly float[] _window = new float[WindowFrames];
    private readonly float[] _sorted = new float[WindowFrames];
    private int _count;
    private int _sinceStep;
    private int _climbWait = FirstClimbWait;
    private bool _climbed;

    // 0 high, 1 medium, 2 low, then one per scale below low
    private int _rung;

    private static int LastRung => LowRung + ScaleBelowLow.Length;

    public AutoQuality(QualityLevel start = QualityLevel.High) => _rung = QualityLevel.High - start;

    public QualityLevel Level => QualityLevel.High - Math.Min(_rung, LowRung);

    /// <summary>The render scale that overrides the level's own below low; null at the level's own.</summary>
    public float? RenderScale => _rung > LowRung ? ScaleBelowLow[_rung - LowRung - 1] : null;

    /// <summary>Steps taken so far, down and up.</summary>
    public int Steps { get; private set; }

    /// <summary>Takes one frame's time; true when the level or the scale below low changed.</summary>
    public bool Observe(float frameMs)
    {
        _window[_count % WindowFrames] = frameMs;
        _count++;
        _sinceStep++;
        // a median is untouched by a few slow frames (building a level, new render targets)
        if (_count == FirstLookFrames && _rung < LastRung && FirstLookMedian() > BudgetMs * FarOverShare) return StepDown();
        if (_count < WindowFrames || _count % (WindowFrames / 3) != 0) return false;
        var slow = Percentile90();
        if (slow > BudgetMs && _rung < LastRung) return StepDown();
        if (slow < BudgetMs * RoomShare && _rung > 0 && _sinceStep >= _climbWait)
        {
            _climbed = true;
            return Step(_rung - 1);
        }
        return false;
    }

    private bool StepDown()
    {
        // going down again right after a climb means that climb had no room: wait longer before the next
        if (_climbed) _climbWait *= 2;
        _climbed = false;
        return Step(_rung + 1);
    }

    private bool Step(int to)
    {
        _rung = to;
        Steps++;
        _sinceStep = 0;
        // the frames seen at the old level say nothing about the new one
        _count = 0;
        return true;
    }

    private float FirstLookMedian()
    {
        var first = _sorted.AsSpan(0, FirstLookFrames);
        _window.AsSpan(0, FirstLookFrames).CopyTo(first);
        first.Sort();
        return first[FirstLookFrames / 2];
    }

    private float Percentile90()
    {
        Array.Copy(_window, _sorted, WindowFrames);
        Array.Sort(_sorted);
        return _sorted[WindowFrames * 9 / 10];
    }
}
