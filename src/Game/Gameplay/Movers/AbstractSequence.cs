using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// A mover on an endless loop. The timeline is built before the first frame and sampled at the time the mover has run,
/// counted in fixed steps, so the pose the physics sees is the same in every run.
/// </summary>
public abstract class AbstractSequence : Component, IObstacleClock
{
    private Transform? _moveTarget;
    private MoverSequence? _sequence;
    private readonly MoverSequence _built = new();
    private bool _hasBuilt;
    private double _elapsed;
    private int _moveEnds;

    /// <summary>The moving object; the component's own object when unset.</summary>
    public Transform MoveTarget
    {
        get => _moveTarget ?? Transform;
        set => _moveTarget = value;
    }

    /// <summary>The running timeline; null before the first frame and once disabled.</summary>
    public MoverSequence? Sequence => _sequence;

    /// <summary>Seconds the timeline has played.</summary>
    public double Elapsed => _elapsed;

    /// <summary>How many move ends have passed (the blade hit its end, the fan arrived).</summary>
    public int MoveEnds => _moveEnds;

    public float CycleTime => _sequence?.CycleLength ?? 0f;

    public float CyclePosition => _sequence?.CyclePosition(_elapsed) ?? 0f;

    /// <summary>Fills an empty timeline that starts at the target's current pose.</summary>
    protected abstract void InitSequence(MoverSequence sequence);

    /// <summary>Called at every marked end of a move.</summary>
    public virtual void OnMoveEnd() => _moveEnds++;

    public void DisableSequence() => _sequence = null;

    /// <summary>Builds the timeline now rather than at the first frame, so the level can size the danger zones that follow it.</summary>
    public MoverSequence EnsureSequence()
    {
        if (_sequence is not null) return _sequence;
        var target = MoveTarget;
        _built.Reset(target.Position, target.Rotation);
        InitSequence(_built);
        _sequence = _built;
        _hasBuilt = true;
        _elapsed = 0;
        return _sequence;
    }

    protected override void Start() => EnsureSequence();

    protected override void FixedUpdate()
    {
        if (_sequence is null) return;
        var before = _elapsed;
        _elapsed += Time.FixedDeltaTime;
        Apply(_sequence, _elapsed);
        for (var i = 0; i < _sequence.MarkCount; i++)
        {
            var passes = _sequence.Passes(i, before, _elapsed);
            for (var k = 0; k < passes; k++) OnMark(_sequence.MarkId(i));
        }
        Step(Time.FixedDeltaTime);
    }

    /// <summary>A marked point of the timeline was passed.</summary>
    protected virtual void OnMark(int id)
    {
        if (id == MoverSequence.MoveEnd) OnMoveEnd();
    }

    /// <summary>Per-step work of a mover beyond its timeline.</summary>
    protected virtual void Step(float deltaTime)
    {
    }

    protected override void OnDisable() => DisableSequence();

    // a level hidden by the loader and shown again picks its movers up where they stopped
    protected override void OnEnable()
    {
        if (_hasBuilt) _sequence = _built;
    }

    private void Apply(MoverSequence sequence, double time)
    {
        sequence.Sample(time, out var position, out var rotation);
        MoveTarget.SetPositionAndRotation(position, rotation);
    }
}
