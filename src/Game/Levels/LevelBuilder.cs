using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Fx;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Levels;

/// <summary>Turns a level definition into scene objects under one root; a failed build leaves nothing behind.</summary>
public static class LevelBuilder
{
    /// <param name="cancel">Checked between pieces: a stop request ends a long build with <see cref="OperationCanceledException"/>.</param>
    public static BuiltLevel Build(Scene scene, LevelDefinition level, CancellationToken cancel)
    {
        var root = scene.CreateObject($"Level {level.Id}");
        // inactive while building: components wake once every piece is in place
        root.SetActive(false);
        try
        {
            var built = new BuiltLevel(level, root);
            ApplyTheme(scene, root, level);
            built.StartCameraPoint = PieceBuild.CameraPointObject(root, "StartCameraPoint", level.StartCamera);
            var build = new PieceBuild(built, level.Theme, new PieceLooks());
            foreach (var piece in level.Pieces)
            {
                cancel.ThrowIfCancellationRequested();
                var obj = scene.CreateObject(piece.Name, root.Transform);
                obj.Transform.Position = piece.Position;
                obj.Transform.EulerAngles = piece.Rotation;
                build.Object = obj;
                piece.Build(build);
            }
            cancel.ThrowIfCancellationRequested();
            // after the track, so the track's pixels are drawn first and the scenery behind them is never shaded
            if (level.Theme.Scenery) LevelScenery.Build(root, level);
            built.SafePoints.Sort(static (a, b) => a.Index.CompareTo(b.Index));
            root.SetActive(true);
            return built;
        }
        catch
        {
            scene.Runtime.Lifecycle.DestroyNow(root);
            throw;
        }
    }

    private static void ApplyTheme(Scene scene, SceneObject root, LevelDefinition level)
    {
        var theme = level.Theme;
        var render = scene.Runtime.Render;
        render.SkyTop = theme.SkyTop;
        render.SkyBottom = theme.SkyBottom;
        render.FogDensity = theme.FogDensity;
        render.SeaColor = null;
        var sun = scene.CreateObject("Sun", root.Transform);
        sun.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(theme.LightDirection), Vector3.UnitY);
        var light = sun.AddComponent<DirectionalLight>();
        light.Ambient = theme.Ambient;
        light.Intensity = 1.05f;
        AddLightSettings(scene, root, theme);
        if (theme.Effects.RespawnBurst is { } burst) scene.CreateObject("RespawnBurst", root.Transform).AddComponent<RespawnBurst>().Setup(burst);
    }

    /// <summary>The level's fog, grading and highlight direction, published now and again whenever the level starts.</summary>
    private static void AddLightSettings(Scene scene, SceneObject root, LevelTheme theme)
    {
        var fx = theme.Effects;
        var holder = scene.CreateObject("LightSettings", root.Transform);
        if (fx.SpecularDirection is { } highlight) holder.Transform.Rotation = MathUtil.LookRotation(-Vector3.Normalize(highlight), Vector3.UnitY);
        // published from Awake, so set before the component is added
        var settings = new LightSettings
        {
            useCustomSpecDir = fx.SpecularDirection is not null,
            screenSpaceFog = fx.ScreenSpaceFog,
            fogTopColor = fx.FogTop ?? theme.SkyTop,
            fogBottomColor = fx.FogBottom ?? theme.SkyBottom,
            fogStart = fx.FogStart,
            fogLength = fx.FogLength,
            skybox = (theme.SkyTop, theme.SkyBottom),
            lut = fx.Lut,
            lutIntensity = fx.LutIntensity,
            lutColors = fx.LutColors,
        };
        holder.AddComponent(settings);
    }
}
