using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// A looping timeline of moves, turns, shakes and waits, sampled at a time: a mover's pose is a pure function of how long it
/// has run, so it follows the fixed step exactly and allocates nothing once built. Moves and turns run on two tracks, so a
/// turn can overlap a move.
/// </summary>
public sealed class MoverSequence
{
    private readonly List<Step> _moves = [];
    private readonly List<Step> _turns = [];
    private readonly List<(float Time, int Id)> _marks = [];
    private Vector3 _startPosition;
    private Quaternion _startRotation = Quaternion.Identity;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private float _duration;

    /// <summary>Seconds of one pass through the timeline.</summary>
    public float Duration => _duration;

    /// <summary>Yoyo plays forwards then backwards; otherwise each loop restarts from the start pose.</summary>
    public bool Yoyo { get; set; }

    /// <summary>Each loop of a turn starts where the last ended, so a half-turn rotor keeps spinning instead of snapping back.</summary>
    public bool IncrementalTurns { get; set; }

    /// <summary>Length of one whole cycle: a yoyo plays the timeline twice.</summary>
    public float CycleLength => Yoyo ? 2f * _duration : _duration;

    public Vector3 StartPosition => _startPosition;

    /// <summary>The mark of a move's end, when <see cref="AbstractSequence.OnMoveEnd"/> is due.</summary>
    public const int MoveEnd = 0;

    public int MarkCount => _marks.Count;

    public int MarkId(int index) => _marks[index].Id;

    /// <summary>Starts an empty timeline from a pose.</summary>
    public void Reset(Vector3 position, Quaternion rotation)
    {
        _moves.Clear();
        _turns.Clear();
        _marks.Clear();
        _startPosition = _position = position;
        _startRotation = _rotation = rotation;
        _duration = 0f;
        Yoyo = false;
        IncrementalTurns = false;
    }

    public MoverSequence AppendInterval(float seconds)
    {
        _duration += Checked(seconds);
        return this;
    }

    /// <summary>A world-position move from where the last move left off.</summary>
    public MoverSequence AppendMove(Vector3 to, float seconds, EaseType ease) => InsertMove(_duration, to, seconds, ease);

    public MoverSequence InsertMove(float at, Vector3 to, float seconds, EaseType ease)
    {
        var step = new Step(StepKind.Move, at, Checked(seconds), ease) { FromPosition = _position, ToPosition = to };
        _position = to;
        return Add(_moves, step);
    }

    /// <summary>Shakes the position about where the last move left off (strength in units, <paramref name="vibrato"/> shakes per second).</summary>
    public MoverSequence AppendShake(float seconds, float strength, int vibrato, EaseType ease)
    {
        var step = new Step(StepKind.Shake, _duration, Checked(seconds), ease)
        {
            FromPosition = _position, ToPosition = _position, Strength = strength, Vibrato = vibrato,
        };
        return Add(_moves, step);
    }

    /// <summary>Turns by <paramref name="eulerDegrees"/> about the target's own axes, added to where the last turn left off.</summary>
    public MoverSequence AppendTurnBy(Vector3 eulerDegrees, float seconds, EaseType ease)
    {
        var step = new Step(StepKind.TurnBy, _duration, Checked(seconds), ease) { FromRotation = _rotation, Euler = eulerDegrees };
        _rotation *= MathUtil.FromEulerDegrees(eulerDegrees);
        return Add(_turns, step);
    }

    /// <summary>Turns to the absolute world angles <paramref name="eulerDegrees"/>, starting at <paramref name="at"/>.</summary>
    public MoverSequence InsertTurnTo(float at, Vector3 eulerDegrees, float seconds, EaseType ease)
    {
        var to = MathUtil.FromEulerDegrees(eulerDegrees);
        var step = new Step(StepKind.TurnTo, at, Checked(seconds), ease) { FromRotation = _rotation, ToRotation = to };
        _rotation = to;
        return Add(_turns, step);
    }

    /// <summary>Marks the end of the last move or turn as a move end.</summary>
    public MoverSequence MarkMoveEnd() => Mark(MoveEnd);

    /// <summary>Marks the timeline's current end with <paramref name="id"/>, for a mover's own calls.</summary>
    public MoverSequence Mark(int id)
    {
        _marks.Add((_duration, id));
        return this;
    }

    /// <summary>Where the timeline stands after <paramref name="time"/> seconds of play, loops included.</summary>
    public void Sample(double time, out Vector3 position, out Quaternion rotation)
    {
        if (_duration <= 0f)
        {
            position = _startPosition;
            rotation = _startRotation;
            return;
        }
        var loops = (long)Math.Floor(time / _duration);
        var local = (float)(time - loops * (double)_duration);
        if (Yoyo && (loops & 1) == 1) local = _duration - local;
        position = SamplePosition(local);
        rotation = SampleRotation(local);
        if (IncrementalTurns && loops > 0 && !Yoyo) rotation = Repeat(loops) * rotation;
    }

    /// <summary>The time within one cycle (a yoyo's cycle is both ways).</summary>
    public float CyclePosition(double time)
    {
        var cycle = CycleLength;
        if (cycle <= 0f) return 0f;
        return (float)(time - Math.Floor(time / cycle) * cycle);
    }

    /// <summary>How many move ends fall in (<paramref name="from"/>, <paramref name="to"/>], on the forward passes of the timeline.</summary>
    public int MoveEndsBetween(double from, double to)
    {
        var count = 0;
        for (var i = 0; i < _marks.Count; i++)
        {
            if (_marks[i].Id == MoveEnd) count += Passes(i, from, to);
        }
        return count;
    }

    /// <summary>How often mark <paramref name="index"/> falls in (<paramref name="from"/>, <paramref name="to"/>], on forward passes.</summary>
    public int Passes(int index, double from, double to)
    {
        if (_duration <= 0f || to <= from) return 0;
        var count = 0;
        var mark = _marks[index].Time;
        var first = (long)Math.Floor(from / _duration);
        var last = (long)Math.Floor(to / _duration);
        for (var loop = first; loop <= last; loop++)
        {
            if (Yoyo && (loop & 1) == 1) continue;
            var at = loop * (double)_duration + mark;
            if (at > from && at <= to) count++;
        }
        return count;
    }

    private Quaternion Repeat(long loops)
    {
        // the net turn of one pass, applied once per finished pass
        var net = Quaternion.Normalize(Quaternion.Inverse(_startRotation) * _rotation);
        if (net.W < 0f) net = -net;
        var axis = new Vector3(net.X, net.Y, net.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-6f) return Quaternion.Identity;
        var angle = 2.0 * Math.Atan2(sinHalf, net.W) * loops % (2.0 * Math.PI);
        var total = Quaternion.CreateFromAxisAngle(axis / sinHalf, (float)angle);
        return _startRotation * total * Quaternion.Inverse(_startRotation);
    }

    private Vector3 SamplePosition(float t)
    {
        var position = _startPosition;
        for (var i = 0; i < _moves.Count; i++)
        {
            var step = _moves[i];
            if (t < step.Start) break;
            var k = step.Progress(t);
            position = step.Kind == StepKind.Shake
                ? step.FromPosition + Shake(step, t - step.Start)
                : Vector3.Lerp(step.FromPosition, step.ToPosition, k);
            if (step.Kind == StepKind.Shake && t >= step.Start + step.Duration) position = step.FromPosition;
        }
        return position;
    }

    private Quaternion SampleRotation(float t)
    {
        var rotation = _startRotation;
        for (var i = 0; i < _turns.Count; i++)
        {
            var step = _turns[i];
            if (t < step.Start) break;
            var k = step.Progress(t);
            rotation = step.Kind == StepKind.TurnBy
                ? step.FromRotation * MathUtil.FromEulerDegrees(step.Euler * k)
                : Quaternion.Slerp(step.FromRotation, step.ToRotation, k);
        }
        return rotation;
    }

    /// <summary>A shake without randomness: directions come from a hash of the shake's index, so every run shakes alike.</summary>
    private static Vector3 Shake(in Step step, float elapsed)
    {
        if (elapsed >= step.Duration || step.Vibrato <= 0) return Vector3.Zero;
        var eased = Ease.Evaluate(step.Ease, elapsed / step.Duration) * step.Duration;
        var beat = eased * step.Vibrato;
        var index = (int)beat;
        var a = Direction(index);
        var b = Direction(index + 1);
        return Vector3.Lerp(a, b, beat - index) * step.Strength;
    }

    private static Vector3 Direction(int index)
    {
        var h = (uint)index * 2654435761u;
        var x = ((h & 0x3ff) / 511.5f) - 1f;
        var y = (((h >> 10) & 0x3ff) / 511.5f) - 1f;
        var z = (((h >> 20) & 0x3ff) / 511.5f) - 1f;
        return new Vector3(x, y, z);
    }

    private MoverSequence Add(List<Step> track, Step step)
    {
        var at = track.Count;
        while (at > 0 && track[at - 1].Start > step.Start) at--;
        track.Insert(at, step);
        _duration = MathF.Max(_duration, step.Start + step.Duration);
        return this;
    }

    private static float Checked(float seconds)
        => seconds >= 0f && float.IsFinite(seconds) ? seconds : throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Times must be finite and 0 or more.");

    private enum StepKind
    {
        Move,
        Shake,
        TurnBy,
        TurnTo,
    }

    private readonly record struct Step(StepKind Kind, float Start, float Duration, EaseType Ease)
    {
        public Vector3 FromPosition { get; init; }
        public Vector3 ToPosition { get; init; }
        public Quaternion FromRotation { get; init; }
        public Quaternion ToRotation { get; init; }
        public Vector3 Euler { get; init; }
        public float Strength { get; init; }
        public int Vibrato { get; init; }

        public float Progress(float t) => Duration <= 0f ? 1f : Engine.Tweening.Ease.Evaluate(Ease, MathF.Min(1f, (t - Start) / Duration));
    }
}
