using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>
/// Asks for tracking consent once per install: the flag is set before the player answers, so a prompt left open
/// by a closed game is not asked again. The answer sets the data-sharing status of every analytics backend.
/// </summary>
public sealed class IdfaController(IPreferences preferences, ITrackingPrompt prompt, IAnalytics analytics, ILogger<IdfaController> logger)
{
    public const string RequestShowedKey = "IDFA_REQUEST_SHOWED";

    private Action<bool>? _callback;

    public bool IsRequestShowed => preferences.GetInt(RequestShowedKey) != 0;

    public void ShowRequest(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (IsRequestShowed)
        {
            callback(true);
            return;
        }
        _callback = callback;
        preferences.SetInt(RequestShowedKey, 1);
        prompt.Ask(OnAnswer);
    }

    private void OnAnswer(bool allowed)
    {
        var status = allowed ? AnalyticsStatus.Enabled : AnalyticsStatus.Disabled;
        analytics.OnShareAnalyticsDataValueSet(status);
        logger.LogInformation("IDFA AuthorizationStatus: {0}", allowed ? "AUTHORIZED" : "DENIED");
        var callback = _callback;
        _callback = null;
        callback?.Invoke(true);
    }
}
