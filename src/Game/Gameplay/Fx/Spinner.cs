using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Gameplay.Fx;

/// <summary>Turns its object about a local axis at a steady speed (a saw blade's look; the trap itself stays put).</summary>
public sealed class Spinner : Component
{
    public Vector3 Axis { get; set; } = Vector3.UnitY;
    public float DegreesPerSecond { get; set; } = 360f;

    private Quaternion _base = Quaternion.Identity;
    private float _angle;

    protected override void Start() => _base = Transform.LocalRotation;

    protected override void Update()
    {
        _angle = (_angle + DegreesPerSecond * Time.DeltaTime) % 360f;
        Transform.LocalRotation = _base * Quaternion.CreateFromAxisAngle(Axis, _angle * MathUtil.Deg2Rad);
    }
}
