/*
 * Journals events as LogEvent lines with text values once FirebaseManager is ready. Events that
 * come earlier wait in the base class's queue. Start subscribes to the ready flag, and its change
 * leads to OnInitialized, which applies the stored status and then flushes the queue.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using R3;
using StickyRace.Game.Analytics.Firebase;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Backends;

/// <summary>The Firebase backend: ready when Firebase is; logs each event with every value as its text.</summary>
public sealed class FirebaseAnalyticsManager : AnalyticsManager
{
    private readonly FirebaseManager _firebase;
    private IDisposable? _subscription;

    public FirebaseAnalyticsManager(FirebaseManager firebase, AnalyticsJournal? journal, TimeProvider wallClock, ILogger<FirebaseAnalyticsManager> logger)
        : base(journal, wallClock, logger)
    {
        ArgumentNullException.ThrowIfNull(firebase);
        _firebase = firebase;
    }

    public override AnalyticsType AnalyticsType => AnalyticsType.Firebase;

    public override bool IsInitialized => _firebase.IsReady.CurrentValue;

    public bool AnalyticsCollection { get; private set; } = true;

    /// <summary>Before the first frame: waits for the next change of Firebase's ready flag unless it is ready already.</summary>
    public void Start()
    {
        if (_firebase.IsReady.CurrentValue || _subscription is not null) return;
        // Skip(1) drops the current value, false here, which the property replays on subscribing;
        // without it OnInitialized would run before Firebase is ready.
        _subscription = _firebase.IsReady.Skip(1).Take(1).Subscribe(_ => OnInitialized());
    }

    public override void OnInitialized()
    {
        // Applied before the flush because each line records AnalyticsCollection; the other way
        // round, queued events would carry the old value.
        ApplyStatus(SendStatus);
        base.OnInitialized();
    }

    protected override void ApplyStatus(AnalyticsStatus status)
    {
        if (_firebase.IsReady.CurrentValue) AnalyticsCollection = status.IsEnabled();
    }

    protected override void SendEvent(string name, Dictionary<string, object> parameters)
    {
        // The CustomEvent overload that takes a name bypasses the queue, so a call through it
        // before Firebase is ready ends here and the event is dropped.
        if (!_firebase.IsReady.CurrentValue) return;
        Journal(new JObject { ["call"] = "LogEvent", ["name"] = name, ["parameters"] = AsTexts(parameters), ["analytics_collection"] = AnalyticsCollection });
    }

    public override void Dispose()
    {
        _subscription?.Dispose();
        base.Dispose();
    }
}
