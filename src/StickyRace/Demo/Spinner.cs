using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>Turns its object about the vertical axis and bobs it up and down.</summary>
public sealed class Spinner : Component
{
    private Vector3 _home;

    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 60f;
    public float Bob { get; set; }
    public float Phase { get; set; }

    protected override void Start() => _home = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (float)Time.Time;
        Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(t * Speed * MathUtil.Deg2Rad + Phase, 0.35f, 0f);
        Transform.LocalPosition = _home + new Vector3(0f, MathF.Sin(t * 2f + Phase) * Bob, 0f);
    }
}
