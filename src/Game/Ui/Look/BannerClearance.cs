using StickyRace.Engine.Scenes;

namespace StickyRace.Game.Ui.Look;

/// <summary>
/// Marks a full-screen area of a window outside the panel queue (pause, accessibility) that the banner room keeps
/// clear of the banner strip, as it does the queued panels.
/// </summary>
public sealed class BannerClearance : Component;
