using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Analytics.Hub;

/// <summary>
/// A debugging aid: while enabled, the default parameters of every event pass through <see cref="SetAnalitycsParams"/>,
/// which logs their keys and files a lone "name" under "segment_name".
/// </summary>
public sealed class CustomAnalyticsParameters : Component
{
    public const string NameKey = "name";
    public const string SegmentNameKey = "segment_name";

    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ILogger<CustomAnalyticsParameters> _logger = null!;

    protected override void OnEnable()
    {
        _logger.LogWarning("{0}", "CustomAnalyticsParameters enabled: default parameters pass through SetAnalitycsParams");
        _analytics.ParametersFiller.Add(SetAnalitycsParams);
    }

    protected override void OnDisable()
    {
        _logger.LogWarning("{0}", "CustomAnalyticsParameters disabled: default parameters are left as they are");
        _analytics.ParametersFiller.Remove(SetAnalitycsParams);
    }

    public Dictionary<string, object> SetAnalitycsParams(Dictionary<string, object>? parameters)
    {
        parameters ??= [];
        _logger.LogWarning("{0}", "SetAnalitycsParams " + string.Concat(parameters.Keys.Select(key => " " + key)));
        if (parameters.Count == 1 && parameters.Remove(NameKey, out var name)) parameters[SegmentNameKey] = name;
        return parameters;
    }
}
