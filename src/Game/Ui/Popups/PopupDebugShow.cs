/*
 * Asks the UI manager for one sample of each popup, from debug-console entries or by direct calls
 * to the public methods. The constructor registers the entries only when a console is given. Each
 * method queues a show request, so the sample goes through the normal loading and animation.
 */
using StickyRace.Engine.DebugConsole;

namespace StickyRace.Game.Ui.Popups;

/// <summary>Debug-console entries that show each popup kind with a sample message, to look at them without their flows.</summary>
public sealed class PopupDebugShow
{
    public const string Category = "Popups";

    private readonly Func<UIManager> _ui;

    public PopupDebugShow(Func<UIManager> ui, IDebugConsole? console = null)
    {
        // The function is stored and called on each show, so the manager need not exist yet when
        // this object is made.
        _ui = ui;
        if (console is null) return;
        console.AddEntry(Category, "PopupConfirm", ShowConfirm);
        console.AddEntry(Category, "PopupDialogue", ShowDialogue);
        console.AddEntry(Category, "PopupNotification", ShowNotification);
    }

    public void ShowConfirm() => _ui().ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData
    {
        Message = "Your progress was saved.",
        Button = new UiMessageBoardButton(UiMessageBoardButtonType.Ok, null),
    });

    public void ShowDialogue() => _ui().ShowPanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
    {
        Message = "Leave the race? This stage will count as lost.",
        ConfirmButton = new UiMessageBoardButton(UiMessageBoardButtonType.Exit, null),
        DeclineButton = new UiMessageBoardButton(UiMessageBoardButtonType.No, null),
    });

    public void ShowNotification() => _ui().ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "Error, try again", LifeTime = 2f });
}
