using StickyRace.Engine.Rope;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// Makes the soft tube feel alive: it breathes, a bulge runs along it, and every time a hand sticks the belly
/// bounces on a damped spring (fat and short, then thin and long).
/// </summary>
public sealed class BodyJiggle : Component
{
    private const float Stiffness = 180f;
    private const float Damping = 9f;
    private const float StickKick = 2.6f;

    private RopeRenderer _tube = null!;
    private IReadOnlyList<StickyPart> _parts = [];
    private float _radius;
    private float _middleScale;
    private int _stuckSeen;
    private float _offset;
    private float _speed;

    /// <summary>The spring's current swell: positive is fatter than at rest.</summary>
    public float Swell => _offset;

    public void Setup(RopeRenderer tube, IReadOnlyList<StickyPart> parts)
    {
        _tube = tube;
        _parts = parts;
        _radius = tube.Radius;
        _middleScale = tube.MiddleScale;
    }

    protected override void Update()
    {
        var stuck = 0;
        for (var i = 0; i < _parts.Count; i++) stuck += _parts[i].Skin?.StuckCount ?? 0;
        if (stuck > _stuckSeen) _speed += StickKick;
        _stuckSeen = stuck;

        // semi-implicit Euler in small steps stays stable on long frames
        var dt = MathF.Min(Time.DeltaTime, 0.05f);
        const int steps = 2;
        var h = dt / steps;
        for (var s = 0; s < steps; s++)
        {
            _speed += (-Stiffness * _offset - Damping * _speed) * h;
            _offset += _speed * h;
        }
        _offset = Math.Clamp(_offset, -0.25f, 0.25f);

        var t = (float)Time.Time;
        var breath = 0.035f * MathF.Sin(t * 2.6f);
        _tube.MiddleScale = _middleScale * (1f + _offset + breath);
        _tube.Radius = _radius * (1f - 0.3f * _offset);
        for (var i = 0; i < _tube.Tubes.Count; i++)
        {
            var tube = _tube.Tubes[i];
            tube.WobbleAmount = 0.05f + 0.25f * MathF.Abs(_offset);
            tube.WobblePhase = t * 5f;
        }
    }
}
