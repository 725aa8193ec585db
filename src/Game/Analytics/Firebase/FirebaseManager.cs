/*
 * Holds two sets of remote values as text, the freshly fetched ones and the last good ones, and
 * lets ConfigMapper choose between them for each field. Start loads the stored set, then two
 * chained routines wait for the installations token and for the fetch, both of which run as tasks.
 * The three reactive flags tell observers how far this has come. The fetch does not apply anything
 * itself: a caller runs UpdateConfigs, which maps the values, saves the good ones and raises the
 * update event.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using R3;
using StickyRace.Engine.Storage;
using StickyRace.Engine.Time;
using StickyRace.Game.Analytics.Hub;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>
/// The remote configuration service: reads the last good values, fetches the remote ones from the configured source
/// on a worker and activates them on the main thread, and maps them onto every loaded configuration when asked.
/// </summary>
public sealed class FirebaseManager : IDisposable
{
    private readonly ReactiveProperty<bool> _isReady = new(false);
    private readonly ReactiveProperty<bool> _isFetched = new(false);
    private readonly ReactiveProperty<bool> _isFetchTried = new(false);
    private readonly RemoteConfigSource? _source;
    private readonly IInstallationsToken _installations;
    private readonly IPreferences _preferences;
    private readonly KorvaAdsAnalytics? _hub;
    private readonly Func<IEnumerable<RemoteConfig>> _configs;
    private readonly RoutineRunner _routines;
    private readonly ILogger<FirebaseManager> _logger;
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Loaded by Start, updated by ConfigMapper through SetDefaultValue, and written back by
    /// UpdateConfigs.
    /// </summary>
    private Dictionary<string, string> _defaultConfigs = new(StringComparer.Ordinal);
    /// <summary>
    /// Empty until a fetch succeeds, then replaced as a whole, so readers do not see a half-filled
    /// set.
    /// </summary>
    private Dictionary<string, string> _activated = new(StringComparer.Ordinal);
    private bool _started;

    public FirebaseManager(FirebaseConfig config, RemoteConfigSource? source, IInstallationsToken installations, IPreferences preferences,
        KorvaAdsAnalytics? hub, Func<IEnumerable<RemoteConfig>> configs, RoutineRunner routines, ILogger<FirebaseManager> logger)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(installations);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentNullException.ThrowIfNull(configs);
        ArgumentNullException.ThrowIfNull(routines);
        Config = config;
        _source = source;
        _installations = installations;
        _preferences = preferences;
        _hub = hub;
        _configs = configs;
        _routines = routines;
        _logger = logger;
    }

    /// <summary>Raised after the values were applied; true when the boot stopped waiting for them.</summary>
    public event Action<bool>? EventOnConfigUpdated;

    /// <summary>Raised for each remote value that fell back, with "parameter_name", "received_value" and "applied_value".</summary>
    public event Action<Dictionary<string, string>>? EventOnConfigIssue;

    public FirebaseConfig Config { get; }

    /// <summary>
    /// Means that the stored values are loaded, not that anything was fetched; ConfigMapper does
    /// nothing before it.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsReady => _isReady;

    /// <summary>
    /// Turns true only after a successful fetch.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsFetched => _isFetched;

    /// <summary>
    /// Turns true when the attempt is over, whether it succeeded, failed or had no source;
    /// IsFetched tells which.
    /// </summary>
    public ReadOnlyReactiveProperty<bool> IsFetchTried => _isFetchTried;

    public bool IsRemoteConfigEnable => Config.IsRemoteConfigEnable;

    /// <summary>
    /// Empty before Start, and also when the fetched values hold no group.
    /// </summary>
    public string GroupID => _isReady.Value ? GetConfig(Config.GroupIdKey) : "";

    /// <summary>
    /// Reads the stored fallback, becomes ready and refreshes the installations token; once that request has ended,
    /// either way, starts the fetch when remote configuration is on.
    /// </summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        // Read before the ready flag is raised, because observers of the flag may map
        // configurations at once and need the fallbacks.
        _defaultConfigs = ReadDefaults();
        _isReady.Value = true;
        _routines.Start(FetchAfterToken(_installations.GetTokenAsync(true, _stop.Token)), this);
    }

    private IEnumerator FetchAfterToken(Task<string> token)
    {
        yield return Wait.ForTask(token);
        if (_stop.IsCancellationRequested) yield break;
        // The token is not a condition for the fetch, so a failure is only logged. A cancelled
        // task has no exception, hence the "cancelled" text.
        if (!token.IsCompletedSuccessfully)
            _logger.LogWarning("The installations token could not be refreshed ({0}); remote configuration is fetched without it",
                token.Exception?.InnerException?.GetType().Name ?? "cancelled");
        // With the switch off the routine ends here and IsFetchTried stays false.
        if (!IsRemoteConfigEnable) yield break;
        if (_source is null)
        {
            _logger.LogInformation("No remote configuration source is set; the stored and authored values apply");
            // Nothing will be fetched, but the attempt counts as over, so whoever waits for it can
            // go on.
            _isFetchTried.Value = true;
            yield break;
        }
        // Runs on a worker; CompleteFetch picks up the result in a routine, so the dictionary is
        // swapped there and not on the worker.
        var fetch = Task.Run(() => _source.FetchAsync(Config.MaxResponseBytes, TimeSpan.FromSeconds(Config.WaitRemotesTimeout), _stop.Token));
        _routines.Start(CompleteFetch(fetch), this);
    }

    private IEnumerator CompleteFetch(Task<Dictionary<string, string>> fetch)
    {
        yield return Wait.ForTask(fetch);
        if (fetch.IsCompletedSuccessfully)
        {
            // Assigned before IsFetched is raised, so its observers already read the new values.
            // GroupID below depends on the same order.
            _activated = fetch.GetAwaiter().GetResult();
            _isFetched.Value = true;
            _logger.LogInformation("Remote configuration fetched from {0}: {1} values", SecretText.MaskUrl(_source!.Location), _activated.Count);
            if (GroupID is { Length: > 0 } group)
                _hub?.CustomEvent("ab_segment", new Dictionary<string, object> { ["name"] = group }, AnalyticsType.Default, false);
        }
        else if (!_stop.IsCancellationRequested)
        {
            // The task wraps its failure in an AggregateException, so the useful message is that
            // of the inner one.
            var reason = fetch.Exception?.InnerException is RemoteConfigException e ? e.Message : fetch.Exception?.InnerException?.Message ?? "cancelled";
            _logger.LogWarning("Remote configuration from {0} could not be fetched: {1}; the last good values apply", SecretText.MaskUrl(_source!.Location), reason);
        }
        // Set last, so IsFetched already has its final value when observers are told that the
        // attempt is over.
        _isFetchTried.Value = true;
    }

    /// <summary>The activated remote value of <paramref name="key"/> as text, or the empty string.</summary>
    public string GetConfig(string key) => _activated.TryGetValue(key, out var value) ? value : "";

    /// <summary>
    /// A missing key gives empty text, which ConfigMapper still tries to parse; if that fails too,
    /// the field keeps its value.
    /// </summary>
    public string GetDefaultConfig(string key) => _defaultConfigs.TryGetValue(key, out var value) ? value : "";

    /// <summary>
    /// Changes memory only; the next UpdateConfigs saves it.
    /// </summary>
    public void SetDefaultValue(string key, string value) => _defaultConfigs[key] = value;

    public void HandleRemoteConfigIssue(string parameterName, string receivedValue, string appliedValue)
        => EventOnConfigIssue?.Invoke(new Dictionary<string, string>
        {
            ["parameter_name"] = parameterName,
            ["received_value"] = receivedValue,
            ["applied_value"] = appliedValue,
        });

    /// <summary>Maps the values onto every loaded configuration, stores the fallback and reports the outcome.</summary>
    public void UpdateConfigs(bool isTimeOut)
    {
        if (!IsRemoteConfigEnable) return;
        // Needs Start first, as the mapper skips configurations until IsReady. Suppose a
        // whole-number field receives "abc" and its last good text is "5": the field becomes 5 and
        // EventOnConfigIssue is raised with both texts.
        foreach (var config in _configs()) ConfigMapper.SetRemappedData(config, this);
        // Saved after the loop, because mapping is what updates the fallbacks, and before the
        // event, so handlers run with the store up to date.
        _preferences.SetString(Config.DefaultConfigsKey, JsonConvert.SerializeObject(_defaultConfigs));
        EventOnConfigUpdated?.Invoke(isTimeOut);
    }

    private Dictionary<string, string> ReadDefaults()
    {
        var text = _preferences.GetString(Config.DefaultConfigsKey);
        if (string.IsNullOrEmpty(text)) return new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            var stored = JsonConvert.DeserializeObject<Dictionary<string, string>>(text);
            // The stored text "null" is valid JSON but yields no dictionary; it falls through to
            // the empty one below, as broken JSON does after its log entry.
            if (stored is not null) return new Dictionary<string, string>(stored, StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            _logger.LogError("Stored remote values under '{0}' are not a JSON object of texts ({1}); starting without them", Config.DefaultConfigsKey, e.Message);
        }
        return new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public void Dispose()
    {
        // Cancelling ends the token request and the fetch; stopping the routines next keeps them
        // from writing to the flags disposed below.
        _stop.Cancel();
        _routines.StopAll(this);
        _isReady.Dispose();
        _isFetched.Dispose();
        _isFetchTried.Dispose();
    }
}
