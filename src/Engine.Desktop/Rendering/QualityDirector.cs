using System.Numerics;
using Microsoft.Extensions.Logging;
using Raylib_cs;
using StickyRace.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// Holds the drawing to the world's quality setting: a fixed level, or the automatic one fed with frame times, which
/// starts high on a real GPU and one level lower on a rasteriser that draws on the CPU. Below full scale the 3-D view
/// is drawn into a smaller target and stretched over the window; at high it goes through the edge-smoothing pass.
/// </summary>
internal sealed class QualityDirector(RenderWorld world, ILogger log, bool softwareRenderer) : IDisposable
{
    private AutoQuality? _auto;
    private QualitySetting? _setting;
    private RenderTexture2D _target;
    private bool _offscreen;
    private EdgeSmoothShader? _smooth;

    public QualityLevel Level { get; private set; } = world.ActiveQuality;

    public QualityProfile Profile => QualityProfile.For(Level);

    /// <summary>Follows the setting (it may change in the settings panel) and the automatic level; before each frame is drawn.</summary>
    public void Update(SceneRenderer scene)
    {
        var setting = world.EffectiveQuality;
        if (setting != _setting)
        {
            _setting = setting;
            _auto = setting == QualitySetting.Auto ? new AutoQuality(softwareRenderer ? QualityLevel.Medium : QualityLevel.High) : null;
        }
        var level = setting.Fixed() ?? _auto!.Level;
        if (level != Level || world.ActiveQuality != level)
        {
            if (level != Level) log.LogInformation("Drawing quality {0} ({1})", level, setting.Name());
            Level = level;
            scene.Apply(Profile);
        }
        world.ActiveQuality = level;
    }

    /// <summary>One whole frame's time, drawing and presenting included.</summary>
    public void Observe(float frameMs) => _auto?.Observe(frameMs);

    /// <summary>Starts the 3-D view: into a target when it is scaled or smoothed (true), else straight on the screen.</summary>
    public bool BeginScene(Vector2 screen, out Vector2 size)
    {
        size = screen;
        var profile = Profile;
        var scale = profile.RenderScale;
        if (profile.SmoothEdges && _smooth is null)
        {
            _smooth = new EdgeSmoothShader();
            if (!_smooth.Valid) log.LogWarning("{0}", "The edge-smoothing shader did not compile; drawing without it");
        }
        _offscreen = scale < 0.999f || (profile.SmoothEdges && _smooth is { Valid: true });
        if (!_offscreen) return false;
        var width = Math.Max(1, (int)(screen.X * scale));
        var height = Math.Max(1, (int)(screen.Y * scale));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) UnloadRenderTexture(_target);
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        size = new Vector2(width, height);
        BeginTextureMode(_target);
        return true;
    }

    public void EndScene() => EndTextureMode();

    /// <summary>Draws the finished view over the window, stretched and smoothed as the level says; inside the screen's drawing.</summary>
    public void Present(Vector2 screen)
    {
        if (!_offscreen) return;
        var texture = _target.Texture;
        var smooth = Profile.SmoothEdges && _smooth is { Valid: true };
        if (smooth)
        {
            _smooth!.SetSize(texture.Width, texture.Height);
            BeginShaderMode(_smooth.Shader);
        }
        // render textures are stored bottom-up
        var source = new Rectangle(0, 0, texture.Width, -texture.Height);
        DrawTexturePro(texture, source, new Rectangle(0, 0, screen.X, screen.Y), Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (smooth) EndShaderMode();
    }

    public void Dispose()
    {
        _smooth?.Dispose();
        _smooth = null;
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }
}
