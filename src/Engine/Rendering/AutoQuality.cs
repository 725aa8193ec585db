namespace StickyRace.Engine.Rendering;

/// <summary>
/// Chooses the drawing level from recent frame times: a step down when too many frames of the last window missed
/// 60 fps, a step up only after a long stretch with plenty of room. Each step down back from a level it had climbed
/// to doubles the wait before it climbs again, so it settles instead of going back and forth.
/// </summary>
public sealed class AutoQuality
{
    public const float BudgetMs = 1000f / 60f;

    /// <summary>Frames judged together: a step is taken on a whole window, never on one slow frame.</summary>
    public const int WindowFrames = 90;

    /// <summary>The window's 90th percentile must be below this share of the budget to climb.</summary>
    public const float RoomShare = 0.6f;

    /// <summary>The first wait before climbing after a step down, in frames (10 s at 60 fps).</summary>
    public const int FirstClimbWait = 600;

    private readonly float[] _window = new float[WindowFrames];
    private readonly float[] _sorted = new float[WindowFrames];
    private int _count;
    private int _sinceStep;
    private int _climbWait = FirstClimbWait;
    private bool _climbed;

    public AutoQuality(QualityLevel start = QualityLevel.High) => Level = start;

    public QualityLevel Level { get; private set; }

    /// <summary>Steps taken so far, down and up.</summary>
    public int Steps { get; private set; }

    /// <summary>Takes one frame's time; true when the level changed.</summary>
    public bool Observe(float frameMs)
    {
        _window[_count % WindowFrames] = frameMs;
        _count++;
        _sinceStep++;
        if (_count < WindowFrames || _count % (WindowFrames / 3) != 0) return false;
        var slow = Percentile90();
        if (slow > BudgetMs && Level > QualityLevel.Low)
        {
            // going down again right after a climb means that climb had no room: wait longer before the next
            if (_climbed) _climbWait *= 2;
            _climbed = false;
            return Step(Level - 1);
        }
        if (slow < BudgetMs * RoomShare && Level < QualityLevel.High && _sinceStep >= _climbWait)
        {
            _climbed = true;
            return Step(Level + 1);
        }
        return false;
    }

    private bool Step(QualityLevel to)
    {
        Level = to;
        Steps++;
        _sinceStep = 0;
        // the frames seen at the old level say nothing about the new one
        _count = 0;
        return true;
    }

    private float Percentile90()
    {
        Array.Copy(_window, _sorted, WindowFrames);
        Array.Sort(_sorted);
        return _sorted[WindowFrames * 9 / 10];
    }
}
