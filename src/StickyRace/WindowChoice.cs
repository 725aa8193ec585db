using StickyRace.Engine.Desktop;

namespace StickyRace;

/// <summary>How the window opens: the command line wins over the remembered placement, which wins over the defaults.</summary>
public static class WindowChoice
{
    public static (WindowSize Size, bool Fullscreen, (int X, int Y)? Position) Resolve(Options options, WindowPlacement? saved)
    {
        (int, int)? position = saved is { } s ? (s.X, s.Y) : null;
        if (options.Window is { } asked) return (asked, options.Fullscreen, position);
        if (saved is { } last) return (new WindowSize(last.Width, last.Height), options.Fullscreen || last.Fullscreen, position);
        return (WindowSize.Default, options.Fullscreen, null);
    }
}
