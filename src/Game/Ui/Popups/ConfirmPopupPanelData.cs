using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with one button.</summary>
public sealed class ConfirmPopupPanelData : UIPanelData
{
    public UiString Message { get; set; } = UiString.Empty;
    public UiMessageBoardButton Button { get; set; } = new(UiMessageBoardButtonType.None, null);
}
