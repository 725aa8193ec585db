using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Tweening;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>
/// A steel bar turning about its hub, by half a turn per loop about the rotation vector (its own axes); it cuts a body it
/// touches. The piece's box is the bar.
/// </summary>
public sealed class BladeRotorPiece : MoverPiece, ILevelPieceKind<BladeRotorPiece>
{
    public static string Tag => "blade_rotor";

    public float RotateDuration { get; init; } = 2f;
    public EaseType Ease { get; init; } = EaseType.InOutSine;
    public Vector3 RotationVector { get; init; } = new(0, 0, -1);

    static BladeRotorPiece ILevelPieceKind<BladeRotorPiece>.Read(LevelFields f)
    {
        var duration = MoverFields.Duration(f, "rotate_duration", 2f);
        var ease = MoverFields.Ease(f, "ease", EaseType.InOutSine);
        var vector = f.Vector("rotation_vector", new Vector3(0, 0, -1), -100f, 100f);
        if (vector.LengthSquared() < 1e-8f) throw f.Error("rotation_vector", "must not be zero: the rotor would stand still");
        return new BladeRotorPiece { RotateDuration = duration, Ease = ease, RotationVector = vector, Danger = MoverDanger.Read(f, duration) };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var rotor = Attach<BladeRotor>(build, null);
        rotor.RotateDuration = RotateDuration;
        rotor.Ease = Ease;
        rotor.RotationVectot = RotationVector;
        var obj = build.Object;
        MoverLooks.Plate(build, obj, Size, Color);
        var axis = Vector3.Normalize(Vector3.Abs(RotationVector));
        var thick = MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
        var hub = PieceLooks.Visual(obj, Primitives.Cylinder, new Vector3(thick * 2.2f, thick * 2.6f, thick * 2.2f), MoverLooks.DangerMaterial(null));
        hub.Transform.LocalRotation = AlongAxis(axis);
        var cap = PieceLooks.Visual(obj, Primitives.Cylinder, new Vector3(thick, thick * 3.2f, thick), new Material(MoverLooks.Warning) { Gloss = 0.6f });
        cap.Transform.LocalRotation = AlongAxis(axis);
        Link(build, rotor);
        // the ring the blade's tips sweep, on the level rather than the turning blade
        if (build.Theme.Effects.DangerRing is { } ring)
        {
            var reach = MathF.Max(Size.X, MathF.Max(Size.Y, Size.Z)) * 0.5f;
            LevelRings.Arc(build.Level.Root, "Sweep", obj.Transform.Position, obj.Transform.Rotation * LevelRings.FacingAxis(RotationVector), reach,
                new Vector2(0f, 360f), ring, RingThickness);
        }
    }

    internal const float RingThickness = 0.05f;

    // the cylinder stands on y; turn it onto the rotor's axis
    private static Quaternion AlongAxis(Vector3 axis)
    {
        var dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)), MathF.Acos(dot));
    }
}
