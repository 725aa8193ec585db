/*
 * Collects the remote values that fell back while configurations were being mapped, and reports
 * the outcome once the mapping is over. FirebaseManager raises the issue event during the mapping
 * and the update event after it, so OnUpdated sees the full list and chooses the analytics event,
 * the log entry and the non-fatal report from it. The handler must exist before UpdateConfigs
 * runs, or it misses both events.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using StickyRace.Game.Analytics.Crash;

namespace StickyRace.Game.Analytics.Firebase;

/// <summary>Reports how the remote values were applied: an event to AppMetrica and, after fallbacks, the issue report.</summary>
public sealed class FirebaseEventsHandler : IDisposable
{
    private readonly FirebaseManager _firebase;
    private readonly IAnalytics _analytics;
    private readonly string _applicationVersion;
    private readonly ILogger<FirebaseEventsHandler> _logger;
    private readonly List<AffectedParameter> _issues = [];

    /// <summary>
    /// Optional; without it, issues are still logged.
    /// </summary>
    private readonly INonFatalReporter? _crashes;

    public FirebaseEventsHandler(FirebaseManager firebase, IAnalytics analytics, string applicationVersion, ILogger<FirebaseEventsHandler> logger,
        INonFatalReporter? crashes = null)
    {
        _crashes = crashes;
        ArgumentNullException.ThrowIfNull(firebase);
        ArgumentNullException.ThrowIfNull(analytics);
        _firebase = firebase;
        _analytics = analytics;
        _applicationVersion = applicationVersion;
        _logger = logger;
        firebase.EventOnConfigIssue += OnIssue;
        firebase.EventOnConfigUpdated += OnUpdated;
    }

    public IReadOnlyList<AffectedParameter> Issues => _issues;

    private void OnIssue(Dictionary<string, string> issue)
        => _issues.Add(new AffectedParameter(issue["parameter_name"], issue["received_value"], issue["applied_value"]));

    private void OnUpdated(bool isTimeOut)
    {
        // After a timeout the issues are only logged; the non-fatal report is kept for values that
        // arrived and did not parse.
        if (isTimeOut)
        {
            _analytics.CustomEvent("remote_config_timeout", null, AnalyticsType.AppMetrica, true);
            LogIssues();
            return;
        }
        if (_issues.Count == 0)
        {
            _analytics.CustomEvent("remote_config_applied", null, AnalyticsType.AppMetrica, true);
            return;
        }
        _analytics.CustomEvent("remote_config_received", null, AnalyticsType.AppMetrica, true);
        if (LogIssues() is { } report) _crashes?.RecordNonFatal(new RemoteConfigIssueException(report), "remote configuration");
    }

    private string? LogIssues()
    {
        if (_issues.Count == 0) return null;
        // The whole JSON text is lowered, values included: a received "True" reads "true" in the
        // log and the report.
        var report = JsonConvert.SerializeObject(new RemoteConfigIssue(_applicationVersion, [.. _issues])).ToLowerInvariant();
        _logger.LogError("[remote_config_issue]: {0}", report);
        return report;
    }

    public void Dispose()
    {
        // Without this the manager's events would keep the handler alive and calling.
        _firebase.EventOnConfigIssue -= OnIssue;
        _firebase.EventOnConfigUpdated -= OnUpdated;
    }
}
