/*
 * Turns a level file's timing fields into a running danger zone. Read checks the fields, with
 * ReadWindows handling the list of safe windows, and the values then sit unchanged in the piece
 * until Build. Build puts the clock on the piece's own object and the trigger volume on a child,
 * joins them through Setup, adds the gate's look and lists the zone on the level.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A timed obstacle's clock and the trigger volume in front of it, serving one bot; it shows as gate posts and a faint
/// curtain that turn red or green with the zone's clock.
/// </summary>
public sealed class DangerZonePiece : LevelPiece, ILevelPieceKind<DangerZonePiece>
{
    public const float MinCycleTime = 0.05f;

    public static string Tag => "danger_zone";

    public float CycleTime { get; init; }
    public float StartDelay { get; init; }
    public IReadOnlyList<Vector2> SafeWindows { get; init; } = [];
    public int BotIndex { get; init; }

    static DangerZonePiece ILevelPieceKind<DangerZonePiece>.Read(LevelFields f)
    {
        // The cycle is read before the windows because its length is their upper bound.
        var cycle = f.Float("cycle_time", null, MinCycleTime, MaxSeconds);
        var delay = f.Float("start_delay", 0f, 0f, MaxSeconds);
        var botIndex = f.Int("bot_index", 0, -1, MaxBotIndex);
        var windows = ReadWindows(f, "safe_windows", cycle);
        return new DangerZonePiece { CycleTime = cycle, StartDelay = delay, BotIndex = botIndex, SafeWindows = windows };
    }

    /// <summary>Reads windows [start, end] in seconds of a cycle of <paramref name="cycle"/> seconds.</summary>
    internal static List<Vector2> ReadWindows(LevelFields f, string key, float cycle)
    {
        // A missing key is an error, but an empty array passes and gives an empty list.
        var array = f.Array(key) ?? throw f.Error(key, "is missing");
        var windows = new List<Vector2>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            var path = $"{f.PathOf(key)}[{i}]";
            if (array[i] is not JArray pair || pair.Count != 2)
                throw new LevelFileException(f.File, path, $"must be a window [start, end] in seconds, not {LevelFields.Describe(array[i])}");
            var start = f.Number(pair[0], path + "[0]", 0f, cycle);
            var end = f.Number(pair[1], path + "[1]", 0f, cycle);
            // With a cycle of 4, [1, 2.5] becomes the vector (1, 2.5) and [3, 1] is refused. Equal
            // ends pass. A window that runs over the end of the cycle has to be written as two,
            // such as [3, 4] and [0, 1].
            if (end < start) throw new LevelFileException(f.File, path, $"window ends ({end}) before it starts ({start})");
            windows.Add(new Vector2(start, end));
        }
        return windows;
    }

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        var triggerObj = PieceBuild.Trigger(obj.Scene.CreateObject("DangerZoneTrigger", obj.Transform), Size);
        var trigger = triggerObj.AddComponent<DangerZoneTrigger>();
        var zone = obj.AddComponent<DangerZone>();
        zone.Setup(CycleTime, StartDelay, SafeWindows, BotIndex, trigger);
        Look(build.Looks, obj, Size, zone);
        build.Level.DangerZones.Add(zone);
    }

    /// <summary>Gate posts and a curtain that show the zone's clock.</summary>
    internal static void Look(PieceLooks looks, Engine.Scenes.SceneObject obj, Vector3 size, DangerZone zone)
    {
        // All three frame blocks and the indicator get this one material, so a colour set on it
        // shows on the whole gate.
        var frame = new Material(Engine.Rendering.Color.White) { Gloss = 0.6f };
        var post = new Vector3(0.16f, size.Y, 0.16f);
        looks.Block(obj, post, 0.06f, frame, new Vector3(-size.X / 2f, 0, 0));
        looks.Block(obj, post, 0.06f, frame, new Vector3(size.X / 2f, 0, 0));
        // The bar is one post width longer than the volume, because the posts are centred on its
        // edges. For a width of 4 the posts reach out to 2.08 on each side, and so does the 4.16
        // bar.
        looks.Block(obj, new Vector3(size.X + 0.16f, 0.16f, 0.16f), 0.06f, frame, new Vector3(0, size.Y / 2f, 0));
        var curtain = new Material(Engine.Rendering.Color.White.WithAlpha(0.2f)) { Gloss = 0f, Rim = 0f };
        PieceLooks.Visual(obj, Primitives.Box, new Vector3(size.X, size.Y, 0.02f), curtain).CastShadow = false;
        obj.AddComponent<DangerZoneIndicator>().Setup(zone, frame, curtain);
    }
}
