using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with a confirm and a decline button.</summary>
public sealed class DialoguePopupPanelData : UIPanelData
{
    public UiString Message { get; set; } = UiString.Empty;
    public UiMessageBoardButton ConfirmButton { get; set; } = new(UiMessageBoardButtonType.None, null);
    public UiMessageBoardButton DeclineButton { get; set; } = new(UiMessageBoardButtonType.None, null);
}
