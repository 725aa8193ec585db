using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The drawing quality: each press moves on to the next of auto, high, medium and low, which the label names.</summary>
public sealed class QualitySettingsButton : SettingsButton
{
    private static readonly QualitySetting[] _order = [QualitySetting.Auto, QualitySetting.High, QualitySetting.Medium, QualitySetting.Low];

    [Inject]
    private ILogger<QualitySettingsButton> _logger = null!;

    private bool _warned;

    protected override bool OnStartEnable()
    {
        var stored = Stored();
        Runtime.Render.Quality = stored;
        ShowName(Runtime.Render.EffectiveQuality);
        return true;
    }

    protected override bool Next()
    {
        var at = Array.IndexOf(_order, Runtime.Render.EffectiveQuality);
        m_user.Data.Quality = _order[(at + 1) % _order.Length].Name();
        return true;
    }

    protected override void OnPush(bool nowIsActive)
    {
        // a choice made here also ends what the command line fixed for the run
        Runtime.Render.QualityOverride = null;
        Runtime.Render.Quality = Stored();
        ShowName(Runtime.Render.Quality);
    }

    private QualitySetting Stored()
    {
        if (QualitySettings.TryParse(m_user.Data.Quality, out var setting)) return setting;
        if (!_warned) _logger.LogError("The profile's drawing quality '{0}' is not one of auto, high, medium, low; using auto", m_user.Data.Quality);
        _warned = true;
        return QualitySetting.Auto;
    }

    private void ShowName(QualitySetting setting)
    {
        if (m_label is not null) m_label.Localize("quality_" + setting.Name());
    }
}
