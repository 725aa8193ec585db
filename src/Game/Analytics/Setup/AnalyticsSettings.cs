/*
 * Turns the analytics JSON file into an immutable record, and its collection part into bounded
 * settings for the collector. Load returns a default record when the file is missing, unreadable
 * or malformed, so its callers need no null check. AnalyticsSetup.ForRun then lays command-line
 * values over a copy of that record, so Collector has to be called on the copy to see them. The
 * properties keep the numbers exactly as the file gives them; Collector applies the lower limits.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Game.Analytics.Collection;
using StickyRace.Game.Analytics.Firebase;

namespace StickyRace.Game.Analytics.Setup;

/// <summary>The analytics settings of <c>configs/analytics.json</c>: endpoints (empty is off), limits and switches.</summary>
public sealed record AnalyticsSettings
{
    public const string FileName = "analytics.json";

    [JsonProperty("collection_endpoint")]
    public string CollectionEndpoint { get; init; } = "";

    [JsonProperty("collection_key")]
    public string CollectionKey { get; init; } = "";

    [JsonProperty("batch_size")]
    public int BatchSize { get; init; } = 20;

    [JsonProperty("flush_seconds")]
    public float FlushSeconds { get; init; } = 2f;

    [JsonProperty("max_queued_events")]
    public int MaxQueuedEvents { get; init; } = 10_000;

    [JsonProperty("request_timeout_seconds")]
    public float RequestTimeoutSeconds { get; init; } = 5f;

    [JsonProperty("retry_attempts")]
    public int RetryAttempts { get; init; } = 3;

    [JsonProperty("retry_delay_seconds")]
    public float RetryDelaySeconds { get; init; } = 1f;

    [JsonProperty("outage_retry_seconds")]
    public float OutageRetrySeconds { get; init; } = 15f;

    /// <summary>A backend's journal is rotated past this size.</summary>
    [JsonProperty("journal_max_bytes")]
    public long JournalMaxBytes { get; init; } = 1 << 20;

    /// <summary>An http(s) address or a file with the remote values; empty is none.</summary>
    [JsonProperty("remote_config")]
    public string RemoteConfig { get; init; } = "";

    [JsonProperty("firebase")]
    public FirebaseConfig Firebase { get; init; } = new();

    [JsonProperty("geo_url")]
    public string GeoUrl { get; init; } = "";

    [JsonProperty("geo_timeout_seconds")]
    public float GeoTimeoutSeconds { get; init; } = 3f;

    /// <summary>Ask for tracking consent in the game, once per install.</summary>
    [JsonProperty("tracking_consent_prompt")]
    public bool TrackingConsentPrompt { get; init; } = true;

    [JsonProperty("appsflyer_debugging")]
    public bool AppsFlyerDebugging { get; init; }

    /// <summary>The crash-reporting service's address; empty keeps crash reports local.</summary>
    [JsonProperty("crash_reporting_dsn")]
    public string CrashReportingDsn { get; init; } = "";

    /// <summary>
    /// Returns null, meaning no collection, unless the endpoint parses as an absolute URI with an
    /// http or https scheme. The scheme test matters because other absolute URIs, such as file
    /// ones, also parse. Numbers below their floor are raised rather than rejected: batch_size 0
    /// becomes 1, flush_seconds 0 becomes 0.1, and retry_delay_seconds 0 becomes a 10 ms delay.
    /// </summary>
    public CollectorSettings? Collector() => Uri.TryCreate(CollectionEndpoint, UriKind.Absolute, out var endpoint)
        && endpoint.Scheme is "http" or "https"
        ? new CollectorSettings
        {
            Endpoint = endpoint,
            ApiKey = CollectionKey,
            BatchSize = Math.Max(1, BatchSize),
            FlushSeconds = Math.Max(0.1f, FlushSeconds),
            MaxQueuedEvents = Math.Max(1, MaxQueuedEvents),
            RequestTimeout = TimeSpan.FromSeconds(Math.Max(0.1f, RequestTimeoutSeconds)),
            RetryAttempts = Math.Max(1, RetryAttempts),
            RetryDelay = TimeSpan.FromSeconds(Math.Max(0.01f, RetryDelaySeconds)),
            OutageRetry = TimeSpan.FromSeconds(Math.Max(0.01f, OutageRetrySeconds)),
        }
        : null;

    /// <summary>Reads the settings file; a missing or bad file is logged and the defaults (everything off) apply.</summary>
    public static AnalyticsSettings Load(string path, ILogger logger)
    {
        if (!File.Exists(path))
        {
            logger.LogWarning("Analytics settings {0} not found; analytics runs with its defaults", path);
            return new AnalyticsSettings();
        }
        try
        {
            // An unknown key counts as an error here, so one misspelled name discards the whole
            // file, valid values included, and the defaults apply. A new setting therefore needs
            // its property before files may use it.
            var settings = JsonConvert.DeserializeObject<AnalyticsSettings>(File.ReadAllText(path), new JsonSerializerSettings
            {
                MissingMemberHandling = MissingMemberHandling.Error,
                TypeNameHandling = TypeNameHandling.None,
            });
            // The deserializer gives null for an empty file or a bare JSON null; both become the
            // defaults, without a log entry.
            return settings ?? new AnalyticsSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            logger.LogError("Analytics settings {0} cannot be read ({1}); analytics runs with its defaults", path, e.Message);
            return new AnalyticsSettings();
        }
    }
}
