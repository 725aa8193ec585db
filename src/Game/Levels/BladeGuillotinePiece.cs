using System.Numerics;
using StickyRace.Game.Gameplay.Movers;

namespace StickyRace.Game.Levels;

/// <summary>A heavy steel blade that trembles, drops to its end point with a bounce and climbs back; it cuts a body it touches.</summary>
public sealed class BladeGuillotinePiece : MoverPiece, ILevelPieceKind<BladeGuillotinePiece>
{
    public static string Tag => "blade_guillotine";

    public Vector3 End { get; init; }
    public OutAndBackTimings Timings { get; init; } = new();

    static BladeGuillotinePiece ILevelPieceKind<BladeGuillotinePiece>.Read(LevelFields f)
    {
        var end = MoverFields.End(f);
        var timings = OutAndBackTimings.Read(f);
        return new BladeGuillotinePiece { End = end, Timings = timings, Danger = MoverDanger.Read(f, timings.Cycle) };
    }

    internal override void Build(PieceBuild build)
    {
        Blade(build, Size);
        var blade = Attach<BladeGuillotine>(build, End);
        Timings.ApplyTo(blade);
        MoverLooks.Plate(build, build.Object, Size, Color);
        GuideRails(build);
        Link(build, blade);
    }

    /// <summary>Two posts beside the blade's path, so the drop reads before it comes.</summary>
    private void GuideRails(PieceBuild build)
    {
        var across = Size.X >= Size.Z ? new Vector3(Size.X / 2f + 0.12f, 0, 0) : new Vector3(0, 0, Size.Z / 2f + 0.12f);
        var top = Vector3.Max(Position, End) with { Y = MathF.Max(Position.Y, End.Y) + Size.Y / 2f };
        var bottom = Vector3.Min(Position, End) with { Y = MathF.Min(Position.Y, End.Y) - Size.Y / 2f };
        var mid = (Position + End) / 2f;
        MoverLooks.Rail(build, (mid with { Y = bottom.Y }) + across, (mid with { Y = top.Y }) + across, 0.14f, 0.14f);
        MoverLooks.Rail(build, (mid with { Y = bottom.Y }) - across, (mid with { Y = top.Y }) - across, 0.14f, 0.14f);
    }
}
