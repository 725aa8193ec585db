using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Meshes;
using StickyRace.Game.Gameplay.Track;
using static StickyRace.Game.Levels.LevelFileReader;

namespace StickyRace.Game.Levels;

/// <summary>
/// A checkpoint volume with its spawn position and the framing used after a respawn there; it shows as a glowing strip
/// across the track with a flag at each end that lights up once the player has reached it.
/// </summary>
public sealed class SafePointPiece : LevelPiece, ILevelPieceKind<SafePointPiece>
{
    public const int MaxIndex = 10_000;

    private static readonly Color _poleWhite = Engine.Rendering.Color.FromHex("#f4f6fb");

    /// <summary>Metres the pennant's tip ripples, and how much faster than the scenery sways.</summary>
    private const float ClothAmplitude = 0.1f;
    private const float ClothSpeedUp = 3.5f;

    private const float SpawnRingRadius = 0.85f;

    public static string Tag => "safe_point";

    public int Index { get; init; }
    public Vector3 Spawn { get; init; }
    public CameraPointSettings Camera { get; init; } = new();

    static SafePointPiece ILevelPieceKind<SafePointPiece>.Read(LevelFields fields) => new()
    {
        Index = fields.Int("index", null, 0, MaxIndex),
        Spawn = fields.Vector("spawn", null, -MaxCoordinate, MaxCoordinate),
        Camera = ReadCamera(fields.Object("camera")),
    };

    internal override void Build(PieceBuild build)
    {
        var obj = build.Object;
        PieceBuild.Trigger(obj, Size);
        var spawn = obj.Scene.CreateObject("PlayerPoint", obj.Transform).Transform;
        spawn.Position = Spawn;
        var camera = PieceBuild.CameraPointObject(obj, "CameraPoint", Camera);
        var point = obj.AddComponent<SafePoint>();
        point.Setup(Index, spawn, camera);
        Look(build, point, Color ?? build.Theme.SafePoint);
        build.Level.SafePoints.Add(point);
    }

    private void Look(PieceBuild build, SafePoint point, Color color)
    {
        var obj = build.Object;
        var floor = Spawn.Y - StickyBodyTemplates.PartRadius + 0.02f;
        var strip = PieceLooks.Visual(obj, Primitives.Box, new Vector3(Size.X * 0.9f, 0.03f, 0.3f),
            new Material(color) { Gloss = 0.5f, Emission = color.Scale(0.5f) });
        strip.CastShadow = false;
        strip.Transform.Position = Spawn with { Y = floor };
        // with wind the pennants are cloth that ripples, each flag in its own phase
        var wind = build.Theme.Effects.Wind;
        var pennant = wind is null ? build.Looks.Shared("pennant", FxMeshes.Pennant) : build.Looks.Shared("pennant cloth", () => FxMeshes.PennantCloth());
        var across = Vector3.Transform(Vector3.UnitZ, obj.Transform.Rotation);
        var flap = wind is null ? null : new VertexAnimation(across, ClothAmplitude, wind.Speed * ClothSpeedUp);
        var flags = new Material[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? -1f : 1f;
            var foot = new Vector3(Position.X + side * Size.X * 0.47f, floor, Spawn.Z);
            var pole = PieceLooks.Visual(obj, Primitives.Cylinder, new Vector3(0.07f, 1.3f, 0.07f), new Material(_poleWhite) { Gloss = 0.6f });
            pole.CastShadow = false;
            pole.Transform.Position = foot + new Vector3(0, 0.65f, 0);
            flags[i] = new Material(_poleWhite) { Gloss = 0.3f, Rim = 0.3f, VertexAnimation = flap };
            var flag = PieceLooks.Visual(obj, pennant, new Vector3(0.55f * -side, 0.38f, 1f), flags[i]);
            flag.CastShadow = false;
            flag.Transform.Position = foot + new Vector3(0, 0.9f, 0);
            flag.SceneObject.AddComponent<Flutter>();
            if (flap is not null) flag.SceneObject.AddComponent<VertexAnimationShifter>().Seed = Index * 2 + i;
        }
        obj.AddComponent<SafePointFlags>().Setup(point, flags, color);
        // a ring on the ground where racers come back, lying flat (the arc's plane turned onto the floor)
        if (build.Theme.Effects.SpawnRing is { } ring)
        {
            LevelRings.Arc(obj, "SpawnRing", Spawn with { Y = floor + 0.02f }, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), SpawnRingRadius,
                new Vector2(0f, 360f), ring, 0.035f);
        }
    }
}
