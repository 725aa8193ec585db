using System.Numerics;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>A piece that moves on an endless loop: its placement is where the loop starts, and a lethal one may carry danger zones.</summary>
public abstract class MoverPiece : LevelPiece
{
    /// <summary>The zones bots time this mover by; none when the file gives no "danger".</summary>
    internal MoverDanger? Danger { get; init; }

    /// <summary>Wires a built mover: the end point, the timeline built now, then the zones that follow its clock.</summary>
    internal static T Attach<T>(PieceBuild build, Vector3? end) where T : PointedSequence, new()
    {
        var mover = build.Object.AddComponent<T>();
        if (end is { } at)
        {
            var root = build.Level.Root;
            var point = root.Scene.CreateObject($"{build.Object.Name} end", root.Transform).Transform;
            point.Position = at;
            point.Rotation = build.Object.Transform.Rotation;
            mover.EndPoint = point;
        }
        return mover;
    }

    internal void Link(PieceBuild build, AbstractSequence mover)
    {
        mover.EnsureSequence();
        Danger?.Build(build, mover);
    }

    /// <summary>A solid blade that cuts a body in two where it touches, through the traps every level has.</summary>
    internal static void Blade(PieceBuild build, Vector3 size)
    {
        build.Solid(size, sticky: false);
        build.Level.Traps.Add(build.Object.AddComponent<SeparateTrap>());
    }
}
