using Microsoft.Extensions.Logging;
using StickyRace.Engine.Storage;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Attribution;

/// <summary>Starts the attribution service once a run, with the device id it keeps for this install.</summary>
public sealed class AppsFlyerManager(IPreferences preferences, bool isDebugging, ILogger<AppsFlyerManager> logger)
{
    public const string DeviceIdKey = "appsflyer_device_id";

    private string? _deviceId;

    public bool IsStarted { get; private set; }

    public bool IsDebugging { get; } = isDebugging;

    public void Start()
    {
        if (IsStarted) return;
        IsStarted = true;
        var id = GetAppsFlyerId();
        logger.LogInformation("Attribution started for device {0}{1}", SecretText.Mask(id), IsDebugging ? " (debug mode)" : "");
    }

    /// <summary>The install's attribution id, made on first use and kept in the preferences.</summary>
    public string GetAppsFlyerId()
    {
        if (_deviceId is not null) return _deviceId;
        var stored = preferences.GetString(DeviceIdKey);
        if (string.IsNullOrEmpty(stored))
        {
            stored = Guid.NewGuid().ToString("N");
            preferences.SetString(DeviceIdKey, stored);
        }
        return _deviceId = stored;
    }
}
