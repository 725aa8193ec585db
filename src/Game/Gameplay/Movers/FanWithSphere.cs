using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// A fan that travels to its end point and back, spinning slower on the way out and faster on the way back, with a
/// sphere floating and turning on it. Its wind is strongest while it spins fastest.
/// </summary>
public sealed class FanWithSphere : OutAndBackSequence
{
    private const int PauseAndSlow = 1;
    private const int PauseAndSpeedUp = 2;
    private const float SlowWindSpeed = 2.9f;
    private const float FastWindSpeed = 6.9f;

    private readonly MoverSequence _floatingSequence = new();
    private FanSpeedChanges _speedChanges = new();
    private double _floatingTime;
    private double _rotateTime;
    private bool _floatingPaused;
    private float _currentRotateSpeed;
    private float _speedFrom;
    private float _speedTo;
    private float _speedElapsed = -1f;
    private float _puffs;

    public Transform? FloatingRoot { get; set; }
    public Vector3 FloatingAmplitude { get; set; }
    public EaseType FloatingEase { get; set; } = EaseType.Linear;
    public float FloatingDuration { get; set; } = 1f;

    /// <summary>The sphere's turn: about this axis (its length does not matter) at <see cref="RotateSpeed"/> degrees a second.</summary>
    public Vector3 RotateAngle { get; set; }
    public float RotateSpeed { get; set; }

    /// <summary>Degrees a second the blades turn, per unit of speed.</summary>
    public Vector3 FunRotateAngle { get; set; } = new(0, 1, 0);
    public float FunRotateSpeedUp { get; set; } = 1f;
    public float FunRotateSpeedDown { get; set; } = 0.3f;
    public float SpeedTransitionDuration { get; set; } = 0.05f;
    public Transform? FunBladeRoot { get; set; }

    /// <summary>Thrown along the wind; its particles fly faster as the fan speeds up.</summary>
    public ParticleSystem? WindEffect { get; set; }

    public float CurrentRotateSpeed => _currentRotateSpeed;

    /// <summary>The blades' speed as a share of their fastest: the wind blows this hard.</summary>
    public float WindStrength
    {
        get
        {
            var top = MathF.Max(MathF.Abs(FunRotateSpeedUp), MathF.Abs(FunRotateSpeedDown));
            return top <= 0f ? 0f : MathF.Abs(_currentRotateSpeed) / top;
        }
    }

    public FanSpeedChanges SpeedChanges
    {
        get => _speedChanges;
        set => _speedChanges = value;
    }

    protected override void Awake()
    {
        _currentRotateSpeed = FunRotateSpeedDown;
        UpdateWindEffect();
    }

    protected override void InitSequence(MoverSequence sequence)
    {
        var start = sequence.StartPosition;
        sequence.AppendInterval(StartDelay)
            .Mark(PauseAndSlow)
            .AppendMove(End, MoveForwardDuration, ForwardEase)
            .MarkMoveEnd()
            .AppendInterval(EndDelay)
            .Mark(PauseAndSpeedUp)
            .AppendMove(start, MoveBackDuration, BackEase)
            .MarkMoveEnd();
        if (FloatingRoot is { } root)
        {
            _floatingSequence.Reset(root.LocalPosition, root.LocalRotation);
            _floatingSequence.AppendMove(root.LocalPosition - FloatingAmplitude, FloatingDuration, FloatingEase)
                .AppendMove(root.LocalPosition, FloatingDuration, FloatingEase);
        }
    }

    protected override void OnMark(int id)
    {
        switch (id)
        {
            case PauseAndSlow:
                _floatingPaused = true;
                ChangeSpeed(FunRotateSpeedDown);
                break;
            case PauseAndSpeedUp:
                _floatingPaused = true;
                ChangeSpeed(FunRotateSpeedUp);
                break;
            default:
                base.OnMark(id);
                break;
        }
    }

    public override void OnMoveEnd()
    {
        _floatingPaused = false;
        base.OnMoveEnd();
    }

    // the wind's look only: puffs per frame of drawing, never read by the simulation
    protected override void Update()
    {
        if (WindEffect is null) return;
        _puffs += Time.DeltaTime * 40f * MathF.Max(0.25f, WindStrength);
        while (_puffs >= 1f)
        {
            WindEffect.Emit(1, Transform.Up);
            _puffs -= 1f;
        }
    }

    /// <summary>Ends a running speed change where it stands (another fan started one).</summary>
    public void StopSpeedChange() => _speedElapsed = -1f;

    protected override void Step(float deltaTime)
    {
        if (_speedElapsed >= 0f)
        {
            _speedElapsed += deltaTime;
            var k = SpeedTransitionDuration <= 0f ? 1f : MathUtil.Clamp01(_speedElapsed / SpeedTransitionDuration);
            _currentRotateSpeed = MathUtil.Lerp(_speedFrom, _speedTo, Ease.Evaluate(EaseType.OutQuad, k));
            if (k >= 1f)
            {
                _speedElapsed = -1f;
                _speedChanges.Done(this);
            }
        }
        if (FunBladeRoot is { } blades) blades.LocalEulerAngles += FunRotateAngle * (_currentRotateSpeed * deltaTime);
        if (FloatingRoot is { } root)
        {
            if (!_floatingPaused) _floatingTime += deltaTime;
            _rotateTime += deltaTime;
            _floatingSequence.Sample(_floatingTime, out var local, out var baseRotation);
            root.LocalPosition = local;
            root.LocalRotation = baseRotation * Spin();
        }
        UpdateWindEffect();
    }

    private Quaternion Spin()
    {
        if (RotateAngle.LengthSquared() < 1e-8f || RotateSpeed == 0f) return Quaternion.Identity;
        var degrees = RotateSpeed * _rotateTime % 360.0;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(RotateAngle), (float)degrees * MathUtil.Deg2Rad);
    }

    private void ChangeSpeed(float target)
    {
        _speedChanges.Start(this);
        _speedFrom = _currentRotateSpeed;
        _speedTo = target;
        _speedElapsed = 0f;
    }

    private void UpdateWindEffect()
    {
        if (WindEffect is null) return;
        var s = MathUtil.InverseLerp(FunRotateSpeedUp, FunRotateSpeedDown, _currentRotateSpeed);
        WindEffect.Speed = MathUtil.Lerp(SlowWindSpeed, FastWindSpeed, s);
    }
}
