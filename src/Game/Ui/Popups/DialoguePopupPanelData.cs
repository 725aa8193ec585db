namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with a confirm and a decline button.</summary>
public sealed class DialoguePopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";
    public UiMessageBoardButton ConfirmButton { get; set; } = new(UiMessageBoardButtonType.None, null);
    public UiMessageBoardButton DeclineButton { get; set; } = new(UiMessageBoardButtonType.None, null);
}
