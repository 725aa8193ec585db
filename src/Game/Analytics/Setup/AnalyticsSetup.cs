using Microsoft.Extensions.Logging;
using StickyRace.Game.Analytics.Hub;

namespace StickyRace.Game.Analytics.Setup;

/// <summary>What the executable gives the analytics: its settings, where its files go and the run's record.</summary>
public sealed record AnalyticsSetup
{
    public required AnalyticsSettings Settings { get; init; }

    /// <summary>The data directory; journals, the delivery queue and crash reports go below it.</summary>
    public required string DataDirectory { get; init; }

    public AnalyticsRunRecord Record { get; init; } = new();

    /// <summary>Where handled errors worth a look are recorded; nowhere when null.</summary>
    public StickyRace.Game.Analytics.Crash.INonFatalReporter? Crashes { get; init; }

    /// <summary>Test doubles for the network; the real one when null.</summary>
    public HttpMessageHandler? Http { get; init; }

    public string AnalyticsFolder => Path.Combine(DataDirectory, "analytics");

    /// <summary>The settings of the content folder, with the command line's endpoint and remote source put over them.</summary>
    public static AnalyticsSetup ForRun(string contentRoot, string dataDirectory, string? endpoint, string? remoteConfig, ILogger logger,
        StickyRace.Game.Analytics.Crash.INonFatalReporter? crashes = null)
    {
        var settings = AnalyticsSettings.Load(Path.Combine(contentRoot, "configs", AnalyticsSettings.FileName), logger);
        if (endpoint is not null) settings = settings with { CollectionEndpoint = endpoint };
        if (remoteConfig is not null) settings = settings with { RemoteConfig = remoteConfig };
        return new AnalyticsSetup { Settings = settings, DataDirectory = dataDirectory, Crashes = crashes };
    }
}
