using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message that closes itself after <see cref="LifeTime"/> seconds of game time.</summary>
public sealed class NotificationPopupPanelData : UIPanelData
{
    public UiString Message { get; set; } = UiString.Empty;
    public float LifeTime { get; set; } = 1f;
}
