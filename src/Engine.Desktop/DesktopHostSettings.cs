namespace StickyRace.Engine.Desktop;

/// <summary>How the window opens and how long the host runs.</summary>
public sealed record DesktopHostSettings
{
    public string Title { get; init; } = "StickyRace";
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Fullscreen { get; init; }

    /// <summary>Top-left corner of the window on the desktop; null lets the system place it. Ignored when off every screen.</summary>
    public (int X, int Y)? Position { get; init; }
    public bool Development { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public long? MaxFrames { get; init; }

    /// <summary>Each frame advances the game by exactly this much and frames run unpaced; null uses real time.</summary>
    public float? FixedFrameTime { get; init; }

    /// <summary>Gives each frame's length when set (a replay's recorded clock); frames are then paced as in real time.</summary>
    public Func<float>? FrameClock { get; init; }

    /// <summary>Whether the mouse, touches and Space hold fingers; keys are read either way.</summary>
    public bool ReadFingers { get; init; } = true;

    /// <summary>Where F12 screenshots go.</summary>
    public required string ScreenshotDirectory { get; init; }

    /// <summary>The last frame is saved here when the run ends.</summary>
    public string? FinalScreenshotPath { get; init; }

    /// <summary>Periodic screenshots, every so many seconds of unscaled game time, into <see cref="PeriodicScreenshotDirectory"/>.</summary>
    public float PeriodicScreenshotSeconds { get; init; }

    public string? PeriodicScreenshotDirectory { get; init; }
}
