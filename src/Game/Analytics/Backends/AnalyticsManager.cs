using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>
/// One analytics backend: takes the events whose type mask includes it, converts them as its service would and
/// journals them; keeps them queued until its service is initialised.
/// </summary>
public abstract class AnalyticsManager : IDisposable
{
    private readonly AnalyticsJournal? _journal;
    private readonly TimeProvider _wallClock;
    private KorvaAdsAnalytics? _hub;

    protected AnalyticsManager(AnalyticsJournal? journal, TimeProvider wallClock, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(wallClock);
        _journal = journal;
        _wallClock = wallClock;
        Logger = logger;
    }

    public AnalyticsStatus SendStatus { get; private set; } = AnalyticsStatus.Enabled;

    public List<AnalyticsEvent> AwaitingAnalyticsEvents { get; } = [];

    public abstract AnalyticsType AnalyticsType { get; }

    public abstract bool IsInitialized { get; }

    /// <summary>Registered with a hub.</summary>
    public bool IsEnabled => _hub is not null;

    protected ILogger Logger { get; }

    /// <summary>Registers with the hub; the backend then receives its events and status.</summary>
    public void Enable(KorvaAdsAnalytics hub)
    {
        ArgumentNullException.ThrowIfNull(hub);
        if (_hub is not null) return;
        _hub = hub;
        OnEnabled();
        hub.RegisterAnalyticsManager(this);
    }

    public void Disable()
    {
        if (_hub is null) return;
        _hub.UnregisterAnalyticsManager(this);
        _hub = null;
        OnDisabled();
    }

    /// <summary>Sends at once, whatever the type and status.</summary>
    public void CustomEvent(string name, Dictionary<string, object> parameters) => SendEvent(name, parameters);

    public void CustomEvent(AnalyticsEvent analyticsEvent, AnalyticsType analyticsType)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if ((analyticsType & AnalyticsType) == 0) return;
        if (SendStatus == AnalyticsStatus.Disabled) return;
        if (IsInitialized)
        {
            SendEvent(analyticsEvent.Name, analyticsEvent.Parameters);
            Logger.LogInformation("[event_{0}] {1}", AnalyticsType.ToString().ToLowerInvariant(), SecretText.MaskEvent(analyticsEvent));
            return;
        }
        AwaitingAnalyticsEvents.Add(analyticsEvent);
    }

    public virtual void OnShareAnalyticsDataValueSet(AnalyticsStatus status)
    {
        SendStatus = status;
        ApplyStatus(status);
        if (status == AnalyticsStatus.Disabled) AwaitingAnalyticsEvents.Clear();
        else if (IsEnabled && IsInitialized) SendAwaitingAnalyticsEvents();
    }

    public virtual void OnInitialized()
    {
        if (IsEnabled) SendAwaitingAnalyticsEvents();
    }

    public void SendAwaitingAnalyticsEvents()
    {
        var waiting = AwaitingAnalyticsEvents.ToArray();
        AwaitingAnalyticsEvents.Clear();
        foreach (var analyticsEvent in waiting) CustomEvent(analyticsEvent, AnalyticsType);
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    /// <summary>Passes the data-sharing status on to the service.</summary>
    protected virtual void ApplyStatus(AnalyticsStatus status)
    {
    }

    protected abstract void SendEvent(string name, Dictionary<string, object> parameters);

    /// <summary>Journals what the service was given, stamped with the device's time.</summary>
    protected void Journal(JObject call)
    {
        ArgumentNullException.ThrowIfNull(call);
        call.AddFirst(new JProperty("time", _wallClock.GetUtcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture)));
        _journal?.Write(call);
    }

    /// <summary>Parameters as the text-only services take them: each value as its text, an absent one as "NULL".</summary>
    protected static JObject AsTexts(Dictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new JObject();
        foreach (var (key, value) in parameters) values[key] = Text(value);
        return values;
    }

    protected static JObject AsValues(Dictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new JObject();
        foreach (var (key, value) in parameters) values[key] = value is null ? JValue.CreateNull() : JToken.FromObject(value);
        return values;
    }

    protected static string Text(object? value) => value switch
    {
        null => "NULL",
        IFormattable formattable => formattable.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "NULL",
    };

    public virtual void Dispose()
    {
        Disable();
        _journal?.Dispose();
        GC.SuppressFinalize(this);
    }
}
