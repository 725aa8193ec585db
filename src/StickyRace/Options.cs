namespace StickyRace;

/// <summary>What the command line asked for.</summary>
public sealed record Options
{
    public string? DataDir { get; init; }
    /// <summary>The size asked for; null reopens the window as it was last time (or at the default size).</summary>
    public WindowSize? Window { get; init; }
    public bool Fullscreen { get; init; }
    public int? Seed { get; init; }
    public string? Level { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Quit after this many frames; each then advances the game by exactly 1/60 s.</summary>
    public long? Frames { get; init; }

    /// <summary>Save the last frame here.</summary>
    public string? Screenshot { get; init; }

    public PeriodicScreenshots? ScreenshotEvery { get; init; }
    public bool Headless { get; init; }
    public bool Dev { get; init; }
    public bool Mute { get; init; }
    public bool Stats { get; init; }

    /// <summary>Extra shapes in the demo scene, for measuring draw cost.</summary>
    public int DemoObjects { get; init; }

    /// <summary>Drawing quality for this run, over the stored setting.</summary>
    public Engine.Rendering.QualitySetting? Quality { get; init; }

    /// <summary>Interface language for this run ("de"), over the stored choice and the system language.</summary>
    public string? Language { get; init; }

    public bool Help { get; init; }

    public bool Version { get; init; }

    /// <summary>Write the race's recording here when it ends.</summary>
    public string? Record { get; init; }

    /// <summary>Play this recording back instead of racing.</summary>
    public string? Replay { get; init; }

    /// <summary>Posts analytics batches here instead of the configured endpoint.</summary>
    public string? AnalyticsEndpoint { get; init; }

    /// <summary>An http(s) address or a file with the remote configuration values.</summary>
    public string? RemoteConfig { get; init; }
}

/// <summary>Window size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public static WindowSize Default => new(540, 960);
}

/// <summary>A screenshot every so many seconds of game time, into a folder, named by frame.</summary>
public sealed record PeriodicScreenshots(float Seconds, string Directory);
