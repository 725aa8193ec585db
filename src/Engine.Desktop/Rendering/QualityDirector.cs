using Microsoft.Extensions.Logging;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop.Rendering;

/// <summary>
/// Holds the drawing to the world's quality setting: a fixed level, or the automatic one fed with frame times, which
/// starts high on a real GPU and one level lower on a rasteriser that draws on the CPU.
/// </summary>
internal sealed class QualityDirector(RenderWorld world, ILogger log, bool softwareRenderer)
{
    private AutoQuality? _auto;
    private QualitySetting? _setting;

    private float? _scaleBelowLow;

    public QualityLevel Level { get; private set; } = world.ActiveQuality;

    /// <summary>The level's profile; below low, automatic quality also draws at a smaller scale.</summary>
    public QualityProfile Profile => _scaleBelowLow is { } scale ? QualityProfile.For(Level) with { RenderScale = scale } : QualityProfile.For(Level);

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
        var scale = _auto?.RenderScale;
        if (level != Level || scale != _scaleBelowLow || world.ActiveQuality != level)
        {
            if (level != Level) log.LogInformation("Drawing quality {0} ({1})", level, setting.Name());
            else if (scale != _scaleBelowLow) log.LogInformation("Drawing quality {0} ({1}) at scale {2}", level, setting.Name(), scale ?? QualityProfile.For(level).RenderScale);
            Level = level;
            _scaleBelowLow = scale;
            scene.Apply(Profile);
        }
        world.ActiveQuality = level;
    }

    /// <summary>One whole frame's time, drawing and presenting included.</summary>
    public void Observe(float frameMs) => _auto?.Observe(frameMs);
}
