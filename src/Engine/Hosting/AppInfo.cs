using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Hosting;

/// <summary>What the platform says about the application and its screen.</summary>
public sealed class AppInfo
{
    public string Version { get; init; } = typeof(AppInfo).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
    public string Platform { get; init; } = OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : "Desktop";
    public bool IsHeadless { get; init; }
    public bool IsDevelopment { get; init; }
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set by whoever last reached, or failed to reach, an outside service.</summary>
    public bool InternetReachable { get; set; } = true;

    public Vector2 ScreenSize { get; set; } = new(540, 960);

    private Rect? _safeArea;

    /// <summary>The part of the screen free of notches and rounded corners; the whole window unless a host sets it.</summary>
    public Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, ScreenSize.X, ScreenSize.Y);
        set => _safeArea = value;
    }
}
