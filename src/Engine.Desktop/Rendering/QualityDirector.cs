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

}
