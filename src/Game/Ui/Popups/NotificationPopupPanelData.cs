namespace StickyRace.Game.Ui.Popups;

/// <summary>A message that closes itself after <see cref="LifeTime"/> seconds of game time.</summary>
public sealed class NotificationPopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";
    public float LifeTime { get; set; } = 1f;
}
