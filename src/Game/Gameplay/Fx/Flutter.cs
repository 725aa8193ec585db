/*
 * Start records the rest pose and a phase, and Update rebuilds rotation and scale from them each
 * frame, so the sway never accumulates drift.
 */
using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Sways a flag about its pole in a light breeze; each flag keeps its own phase.</summary>
public sealed class Flutter : Component
{
    public float Degrees { get; set; } = 14f;
    public float Speed { get; set; } = 5f;

    private Quaternion _base = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;
    private float _phase;

    protected override void Start()
    {
        _base = Transform.LocalRotation;
        _scale = Transform.LocalScale;
        var p = Transform.Position;
        // Taken from world position: flags 1 m apart along X run 1.7 radians apart.
        _phase = p.X * 1.7f + p.Z * 0.9f;
    }

    protected override void Update()
    {
        var t = Time.Time * Speed + _phase;
        Transform.LocalRotation = _base * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Sin((float)t) * Degrees * MathUtil.Deg2Rad);
        // Width breathes between 0.94 and 1.06 of the rest scale, at 1.7 times the sway's rate.
        Transform.LocalScale = _scale * new Vector3(1f + 0.06f * MathF.Sin((float)t * 1.7f), 1f, 1f);
    }
}
