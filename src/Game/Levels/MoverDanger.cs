using System.Numerics;
using StickyRace.Game.Gameplay.Track;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// The danger zones of a lethal mover: one volume in front of it and one zone per bot, whose clock is the mover's own, so
/// the safe windows stay on the blade's motion.
/// </summary>
internal sealed class MoverDanger
{
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; }
    public IReadOnlyList<Vector2> SafeWindows { get; init; } = [];

    /// <summary>The bots served; null serves every bot the level's first stage races.</summary>
    public IReadOnlyList<int>? Bots { get; init; }

    /// <summary>Reads the optional "danger" object of a mover whose cycle lasts <paramref name="cycle"/> seconds.</summary>
    public static MoverDanger? Read(LevelFields piece, float cycle)
    {
        var f = piece.Object("danger");
        if (f is null) return null;
        var danger = new MoverDanger
        {
            Position = f.Vector("position", null, -MaxCoordinate, MaxCoordinate),
            Size = f.Vector("size", null, MinSize, MaxSize),
            SafeWindows = DangerZonePiece.ReadWindows(f, "safe_windows", cycle),
            Bots = ReadBots(f),
        };
        f.RefuseUnknown();
        return danger;
    }

    private static List<int>? ReadBots(LevelFields f)
    {
        var array = f.Array("bots");
        if (array is null) return null;
        var bots = new List<int>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var path = $"{f.PathOf("bots")}[{i}]";
            var index = f.Number(array[i], path, 0, MaxBotIndex);
            if (index != MathF.Floor(index)) throw new LevelFileException(f.File, path, $"{index} is not a whole bot index");
            bots.Add((int)index);
        }
        return bots;
    }

    /// <summary>Adds the zones to the level, following <paramref name="clock"/>.</summary>
    public void Build(PieceBuild build, IObstacleClock clock)
    {
        var root = build.Level.Root;
        var count = Bots?.Count ?? build.Level.Definition.StagesCount;
        for (var i = 0; i < count; i++)
        {
            var bot = Bots?[i] ?? i;
            var obj = root.Scene.CreateObject($"{build.Object.Name} danger {bot}", root.Transform);
            obj.Transform.Position = Position;
            var trigger = PieceBuild.Trigger(obj.Scene.CreateObject("DangerZoneTrigger", obj.Transform), Size).AddComponent<DangerZoneTrigger>();
            var zone = obj.AddComponent<DangerZone>();
            zone.Setup(clock.CycleTime, 0f, SafeWindows, bot, trigger);
            zone.Follow(clock);
            if (i == 0) DangerZonePiece.Look(build.Looks, obj, Size, zone);
            build.Level.DangerZones.Add(zone);
        }
    }
}
