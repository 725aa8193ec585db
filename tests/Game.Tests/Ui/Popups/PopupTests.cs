/*
 * Exercises the confirm, dialogue and notification popups through the real panel manager, on a rig
 * stepped frame by frame. A test usually asks the manager for a panel with a data object, lets the
 * rig settle, presses the panel's click handler or lets game time pass, and then checks the
 * labels, the actions that ran and the panels still loaded. Showing and hiding take frames, so
 * state is read after the rig has been stepped. Label texts go through StringTables, which turns
 * keys into English without drawing.
 */
using StickyRace.Game.Tests.Ui.Support;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Ui.Popups;

public sealed class PopupTests : IDisposable
{
    private readonly UiRig _rig = new();

    /// <summary>
    /// The templates have to be in the rig before the first ShowPanel, because a panel is built
    /// from the template found under its id. xUnit makes a new instance for each test case, so no
    /// case sees another's panels or clock.
    /// </summary>
    public PopupTests()
    {
        foreach (var template in PopupTemplates.Templates) _rig.Templates.Add(template);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The None case expects "OK", the label the popup template itself carries, while the other
    /// kinds replace it with their own text.
    /// </summary>
    [Theory]
    [InlineData(UiMessageBoardButtonType.None, "OK")]
    [InlineData(UiMessageBoardButtonType.Exit, "Exit")]
    [InlineData(UiMessageBoardButtonType.Confirm, "Confirm")]
    public void Confirmation_labels_its_button_by_kind_and_a_press_runs_the_action_once_then_hides(UiMessageBoardButtonType type, string label)
    {
        var runs = 0;
        var panel = Show<ConfirmPopupPanel>(UIPanels.ConfirmPopupPanel,
            new ConfirmPopupPanelData { Message = "Sure?", Button = new UiMessageBoardButton(type, () => runs++) });
        Assert.Equal("Sure?", StringTables.Shown(panel.m_message));
        Assert.Equal(label, StringTables.Shown(panel.m_buttonName));

        // Both presses come before a frame is stepped, so the panel is still loaded for the second
        // one. The count of 1 therefore shows that the first press shuts out later ones at once,
        // not just when the panel has gone.
        panel.OnClick();
        panel.OnClick();
        _rig.Settle();

        Assert.Equal(1, runs);
        Assert.Null(_rig.Manager.TryGetPanel(UIPanels.ConfirmPopupPanel));
    }

    [Fact]
    public void A_press_while_the_confirmation_still_pops_in_is_ignored()
    {
        var runs = 0;
        _rig.Manager.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Button = new(UiMessageBoardButtonType.Ok, () => runs++) });
        // Settling here would run past the pop-in, so the rig is stepped just until the panel
        // reports Showing. The null-conditional covers the frames in which the template is still
        // loading.
        Assert.True(_rig.StepUntil(() => _rig.Manager.TryGetPanel<ConfirmPopupPanel>(UIPanels.ConfirmPopupPanel)?.State == UIPanel.PanelState.Showing));

        _rig.Manager.TryGetPanel<ConfirmPopupPanel>(UIPanels.ConfirmPopupPanel)!.OnClick();
        _rig.Settle();

        // A press in this state must do neither of its two jobs: the action has not run and the
        // panel is still up after settling.
        Assert.Equal(0, runs);
        Assert.True(_rig.Manager.IsShow(UIPanels.ConfirmPopupPanel));
    }

    [Fact]
    public void Dialogue_updated_while_shown_changes_its_message_only_and_each_button_runs_its_own_action()
    {
        var said = new List<string>();
        var panel = Show<DialoguePopupPanel>(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
        {
            Message = "Leave?",
            ConfirmButton = new(UiMessageBoardButtonType.Ok, () => said.Add("yes")),
            DeclineButton = new(UiMessageBoardButtonType.No, () => said.Add("no")),
        });
        // The new data differs in all three parts: another message, no confirm button, and a
        // decline button of kind Exit. The labels must stay "Ok" and "No", yet the decline press
        // adds "exit" and not "no", so actions come from the latest data while button labels date
        // from the show.
        _rig.Manager.UpdatePanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData { Message = "Really leave?", DeclineButton = new(UiMessageBoardButtonType.Exit, () => said.Add("exit")) });
        _rig.Settle();

        Assert.Equal(("Really leave?", "Ok", "No"), (StringTables.Shown(panel.m_message), StringTables.Shown(panel.m_confirmButtonName), StringTables.Shown(panel.m_declineButtonName)));
        panel.OnDeclineButtonClick();
        _rig.Settle();
        Assert.Equal(["exit"], said);
        Assert.Null(_rig.Manager.TryGetPanel(UIPanels.DialoguePopupPanel));
    }

    [Fact]
    public void Data_of_another_class_is_refused_before_anything_changes()
    {
        var panel = Show<ConfirmPopupPanel>(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "A" });
        var before = panel.BaseData;

        // The call goes straight to the panel, so the exception reaches the test. Both views of
        // the data are checked afterwards, since a refusal halfway could leave BaseData and Data
        // pointing at different objects.
        Assert.Throws<InvalidCastException>(() => panel.UpdatePanel(new NotificationPopupPanelData()));
        Assert.Same(before, panel.BaseData);
        Assert.Equal("A", panel.Data!.Message);
    }

    [Fact]
    public void Notification_with_no_lifetime_asks_to_hide_on_its_first_step()
    {
        _rig.Manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "Hi", LifeTime = 0f });
        _rig.Settle();

        Assert.Null(_rig.Manager.TryGetPanel(UIPanels.NotificationPopupPanel));
    }

    [Fact]
    public void Notification_updated_after_1_5_s_of_2_stays_a_full_lifetime_more_and_pauses_with_game_time()
    {
        var panel = Show<NotificationPopupPanel>(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "One", LifeTime = 2f });
        var shownAt = _rig.Runtime.Time.Time;
        // At 1.5 s of 2 s, about 0.5 s of the first lifetime is left. If the update did not
        // restart the countdown, the panel would leave about 0.5 s after it and miss the range
        // checked at the end.
        Assert.True(_rig.StepUntil(() => _rig.Runtime.Time.Time - shownAt >= 1.5));
        _rig.Manager.UpdatePanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "Two", LifeTime = 2f });
        _rig.Step();
        var updatedAt = _rig.Runtime.Time.Time;

        // With a time scale of 0 the 300 steps add nothing to game time, so the panel must outlast
        // them and they do not count in the difference measured from updatedAt.
        _rig.Runtime.Time.TimeScale = 0f;
        _rig.Step(300);
        Assert.True(_rig.Manager.IsShow(UIPanels.NotificationPopupPanel));
        _rig.Runtime.Time.TimeScale = 1f;

        Assert.Equal("Two", StringTables.Shown(panel.m_message));
        // Leaving Show is the moment the lifetime ends; waiting for the unload would add the hide
        // animation to the measurement. The range allows for the step in which the update was made
        // and for whole-frame timing.
        Assert.True(_rig.StepUntil(() => panel.State != UIPanel.PanelState.Show, 400));
        Assert.InRange(_rig.Runtime.Time.Time - updatedAt, 1.95, 2.1);
    }

    [Fact]
    public void Popups_asked_for_together_open_in_order_and_close_in_the_order_they_are_answered()
    {
        var closed = new List<string>();
        _rig.Manager.EventPanelHide += closed.Add;
        _rig.Manager.ShowPanel(UIPanels.ConfirmPopupPanel, new ConfirmPopupPanelData { Message = "first" });
        _rig.Manager.ShowPanel(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData { Message = "second" });
        // The 0.5 s lifetime is long enough for the notification to be loaded at the first check
        // and short enough to run out while the rig settles after the first answer. That is why it
        // closes between the confirmation and the dialogue.
        _rig.Manager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = "third", LifeTime = 0.5f });
        _rig.Settle();

        Assert.Equal(["ConfirmPopupPanel", "DialoguePopupPanel", "NotificationPopupPanel"], _rig.Manager.LoadedPanels.Select(p => p.GetType().Name));
        _rig.Manager.TryGetPanel<ConfirmPopupPanel>(UIPanels.ConfirmPopupPanel)!.OnClick();
        _rig.Settle();
        _rig.Manager.TryGetPanel<DialoguePopupPanel>(UIPanels.DialoguePopupPanel)!.OnConfirmButtonClick();
        _rig.Settle();

        Assert.Equal([UIPanels.ConfirmPopupPanel, UIPanels.NotificationPopupPanel, UIPanels.DialoguePopupPanel], closed);
        Assert.Empty(_rig.Manager.LoadedPanels);
    }

    [Fact]
    public void A_long_dialogue_message_stays_above_the_buttons_inside_the_card()
    {
        var panel = Show<DialoguePopupPanel>(UIPanels.DialoguePopupPanel, new DialoguePopupPanelData
        {
            Message = "Leave the race? This stage will count as lost.",
            ConfirmButton = new(UiMessageBoardButtonType.Exit, null),
            DeclineButton = new(UiMessageBoardButtonType.No, null),
        });
        _rig.Host.Step(5);

        var message = panel.m_message.RectTransform.ScreenRect;
        var card = panel.m_message.RectTransform.Parent!.ScreenRect;
        // Y grows downwards, so the message is above a button when its bottom is no greater than
        // the button's top. The names are labels inside the buttons, hence the step up to the
        // parent for the button's own rectangle.
        foreach (var button in new[] { panel.m_confirmButtonName, panel.m_declineButtonName })
            Assert.True(message.Bottom <= button.RectTransform.Parent!.ScreenRect.Y, $"message ends at {message.Bottom}, a button starts at {button.RectTransform.Parent!.ScreenRect.Y}");
        Assert.InRange(message.Y, card.Y, card.Bottom);
    }

    /// <summary>
    /// Shows a panel and returns it once it is fully shown, so a press on it is not dropped as one
    /// during the pop-in would be. T has to be the panel class that the template under this id
    /// holds.
    /// </summary>
    private T Show<T>(string id, UIPanelData data) where T : UIPanel
    {
        _rig.Manager.ShowPanel(id, data);
        _rig.Settle();
        Assert.True(_rig.Manager.IsShow(id));
        return _rig.Manager.TryGetPanel<T>(id)!;
    }
}
