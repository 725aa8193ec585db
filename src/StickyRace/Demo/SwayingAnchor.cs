using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>Swings its object back and forth; a kinematic body on it drags the rope along.</summary>
public sealed class SwayingAnchor : Component
{
    private Vector3 _home;

    public float Amplitude { get; set; } = 0.9f;
    public float Speed { get; set; } = 1.4f;

    protected override void Start() => _home = Transform.Position;

    protected override void FixedUpdate()
        => Transform.Position = _home + new Vector3(0f, 0f, MathF.Sin((float)Time.FixedTime * Speed) * Amplitude);
}
