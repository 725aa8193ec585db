/*
 * Turns one level file entry into the piece object its type tag names. Read takes the fields
 * shared by the pieces into locals first, then a switch on the tag builds the matching class and
 * reads whatever that kind adds. Danger zones go through ReadDangerZone, because their time
 * windows need checks of their own. Nothing is kept between calls, and bad input ends in an
 * exception that names the field.
 */
using System.Numerics;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>Reads one track piece by its type tag; unknown tags are refused.</summary>
internal static class LevelPieceReader
{
    public static LevelPiece Read(LevelFields f)
    {
        var type = f.String("type");
        // A piece without a name takes its tag as its name, so an unnamed wall is called "wall";
        // type therefore has to be read first.
        var name = f.String("name", type);
        var position = f.Vector("position", null, -MaxCoordinate, MaxCoordinate);
        var rotation = f.Vector("rotation", Vector3.Zero, -MaxAngle, MaxAngle);
        var size = f.Vector("size", Vector3.One, 0.01f, MaxSize);
        var color = f.Color("color");
        // The shared fields were read above, so an unknown tag is refused only after them. A new
        // tag needs an arm here as well as its constant and its entry in LevelPieceTypes.All,
        // which supplies the list in the error text.
        return type switch
        {
            LevelPieceTypes.Platform => new PlatformPiece { Name = name, Position = position, Rotation = rotation, Size = size, Color = color, Sticky = f.Bool("sticky", true) },
            LevelPieceTypes.Wall => new WallPiece { Name = name, Position = position, Rotation = rotation, Size = size, Color = color },
            LevelPieceTypes.LoseTrigger => new LoseTriggerPiece { Name = name, Position = position, Rotation = rotation, Size = size, Color = color },
            LevelPieceTypes.PushTrap => new PushTrapPiece
            {
                Name = name, Position = position, Rotation = rotation, Size = size, Color = color,
                PushVelocity = f.Float("push_velocity", 20f, 0.1f, 1_000f),
            },
            LevelPieceTypes.SeparateTrap => new SeparateTrapPiece { Name = name, Position = position, Rotation = rotation, Size = size, Color = color },
            LevelPieceTypes.SafePoint => new SafePointPiece
            {
                Name = name, Position = position, Rotation = rotation, Size = size, Color = color,
                Index = f.Int("index", null, 0, 10_000),
                Spawn = f.Vector("spawn", null, -MaxCoordinate, MaxCoordinate),
                Camera = ReadCamera(f.Object("camera")),
            },
            LevelPieceTypes.DangerZone => ReadDangerZone(f, name, position, rotation, size, color),
            LevelPieceTypes.CameraPoint => new CameraPointPiece
            {
                Name = name, Position = position, Rotation = rotation, Size = size, Color = color,
                Camera = ReadCamera(f.Object("camera")),
            },
            LevelPieceTypes.Finish => new FinishPiece { Name = name, Position = position, Rotation = rotation, Size = size, Color = color },
            _ => throw f.Error("type", $"\"{type}\" is not a piece type; known types: {string.Join(", ", LevelPieceTypes.All)}"),
        };
    }

    private static DangerZonePiece ReadDangerZone(LevelFields f, string name, Vector3 position, Vector3 rotation, Vector3 size, Engine.Rendering.Color? color)
    {
        // Read before the windows because it is the upper limit for both of their ends.
        var cycle = f.Float("cycle_time", null, 0.05f, MaxSeconds);
        var delay = f.Float("start_delay", 0f, 0f, MaxSeconds);
        var botIndex = f.Int("bot_index", 0, -1, MaxBotIndex);
        var array = f.Array("safe_windows") ?? throw f.Error("safe_windows", "is missing");
        var windows = new List<Vector2>(array.Count);
        for (var i = 0; i < array.Count; i++)
        {
            // Names the window by its index, so the second one's start is reported under a path
            // ending in [1][0].
            var path = $"{f.PathOf("safe_windows")}[{i}]";
            if (array[i] is not Newtonsoft.Json.Linq.JArray pair || pair.Count != 2)
                throw new LevelFileException(f.File, path, $"must be a window [start, end] in seconds, not {LevelFields.Describe(array[i])}");
            var start = f.Number(pair[0], path + "[0]", 0f, cycle);
            var end = f.Number(pair[1], path + "[1]", 0f, cycle);
            // With a cycle of 4, [1, 2.5] is stored as (1, 2.5) and [3, 1] is refused, so a window
            // cannot wrap past the end of the cycle. Equal ends pass, and an empty array gives an
            // empty list.
            if (end < start) throw new LevelFileException(f.File, path, $"window ends ({end}) before it starts ({start})");
            windows.Add(new Vector2(start, end));
        }
        return new DangerZonePiece
        {
            Name = name, Position = position, Rotation = rotation, Size = size, Color = color,
            CycleTime = cycle, StartDelay = delay, BotIndex = botIndex, SafeWindows = windows,
        };
    }
}
