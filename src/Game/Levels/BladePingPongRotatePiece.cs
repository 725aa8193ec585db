/*
 * Reads a swinging blade from level fields and builds it: the cutting body, the mover with its
 * timings and angle, the plate and hub, then the link to the mover. If the theme has a danger
 * ring, two arcs on the level root mark where the blade's ends pass.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A steel blade swinging about its own z axis by an angle and back on a red hub; it cuts a body it touches.</summary>
public sealed class BladePingPongRotatePiece : MoverPiece, ILevelPieceKind<BladePingPongRotatePiece>
{
    public static string Tag => "blade_ping_pong_rotate";

    public OutAndBackTimings Timings { get; init; } = new();
    public float RotateAngle { get; init; } = 90f;

    static BladePingPongRotatePiece ILevelPieceKind<BladePingPongRotatePiece>.Read(LevelFields f)
    {
        var timings = OutAndBackTimings.Read(f);
        var angle = f.Float("rotate_angle", 90f, -LevelFileReader.MaxAngle, LevelFileReader.MaxAngle);
        // The danger data needs the cycle length, so the timings are read first.
        return new BladePingPongRotatePiece { Timings = timings, RotateAngle = angle, Danger = MoverDanger.Read(f, timings.Cycle) };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladePingPongRotate>(build, null);
        Timings.ApplyTo(blade);
        blade.RotateAngle = RotateAngle;
        var obj = build.Object;
        MoverLooks.Plate(build, obj, Size, Color);
        // The hub scales with the thinnest side: a size of (4, 0.2, 0.3) gives a hub 0.48 across
        // and 0.42 long.
        var thick = MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z));
        var hub = PieceLooks.Visual(obj, Primitives.Cylinder, new Vector3(thick * 2.4f, MathF.Max(Size.Z, 0.1f) * 1.4f, thick * 2.4f), MoverLooks.DangerMaterial(null));
        // The cylinder stands on y; a quarter turn about x lays it along z, the swing axis.
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Link(build, blade);
        // the arcs the blade's two ends swing through, on the level rather than the swinging blade
        if (build.Theme.Effects.DangerRing is not { } ring) return;
        // The angle is negated and the ends sorted so the arc runs from low to high: 90 gives -90
        // to 0, and -90 gives 0 to 90.
        var (from, to) = (MathF.Min(-RotateAngle, 0f), MathF.Max(-RotateAngle, 0f));
        // The blade turns about its middle, so each end lies half its x length out.
        var reach = Size.X * 0.5f;
        LevelRings.Arc(build.Level.Root, "Swing", obj.Transform.Position, obj.Transform.Rotation, reach, new Vector2(from, to), ring, BladeRotorPiece.RingThickness);
        // The opposite end sweeps the same arc half a turn on: for 90, from 90 to 180.
        LevelRings.Arc(build.Level.Root, "Swing", obj.Transform.Position, obj.Transform.Rotation, reach, new Vector2(from + 180f, to + 180f), ring,
            BladeRotorPiece.RingThickness);
    }
}
