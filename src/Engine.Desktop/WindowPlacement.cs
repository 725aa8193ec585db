namespace StickyRace.Engine.Desktop;

/// <summary>Where the window was and how big, in windowed mode, and whether it was full screen.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen);
