/*
 * Carries the content of ConfirmPopupPanel; the button defaults to type None instead of null.
 */
namespace StickyRace.Game.Ui.Popups;

/// <summary>A message with one button.</summary>
public sealed class ConfirmPopupPanelData : UIPanelData
{
    public string Message { get; set; } = "";
    public UiMessageBoardButton Button { get; set; } = new(UiMessageBoardButtonType.None, null);
}
