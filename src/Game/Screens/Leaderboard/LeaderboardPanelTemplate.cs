/*
 * Assembles the leaderboard panel's element tree and hands the pieces to the panel. Build, the
 * template's builder, adds the LeaderboardPanel component early, because the later steps fill its
 * m_ fields and attach its click handlers. The elements for every outcome are created together,
 * many in the same spot, and ApplyState later shows those that fit the result. The reward amount
 * and loss details set here are only starting texts, replaced when the panel is shown.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Leaderboard;

/// <summary>Builds the leaderboard panel: placings card, reward, one big way-forward button, home and refusal.</summary>
public static class LeaderboardPanelTemplate
{
    public const int LayerOrder = 2;

    public static Template Template { get; } = new(UIPanels.LeaderboardPanel, "LeaderboardPanel", Build);

    private static void Build(SceneObject root)
    {
        var f = RaceWidgets.Factory;
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<LeaderboardPanel>();
        panel.LayerOrder = LayerOrder;
        var backdrop = UiFactory.Element(rt, "backdrop");
        // The backdrop is a sibling of the content with an animator of its own, so the content's
        // pop does not carry it along.
        panel.Animators.Add(PanelParts.Animate(backdrop));
        RaceWidgets.Backdrop(backdrop);

        var (content, contentAnimator) = PanelParts.AnimatedPart(rt, "content", PanelParts.Pop(0.05f), PanelParts.Pop());
        panel.Animators.Add(contentAnimator);

        var title = f.Title(content, UiString.Key("you_win"), "you_win");
        title.RectTransform.AnchoredPosition = new Vector2(0f, 140f);
        title.Color = RaceLook.Gold;
        panel.m_youWinText = title;

        // a lost stage says so at once: the racer is out, in which stage and at what place
        var eliminated = f.Title(content, UiString.Key("eliminated"), "eliminated");
        eliminated.RectTransform.AnchoredPosition = new Vector2(0f, 150f);
        eliminated.Color = RaceLook.Red;
        panel.m_eliminatedText = eliminated;
        // The numbers are only samples to give the label a text; ApplyState writes the real ones
        // on a loss.
        var details = f.Label(content, LeaderboardPanel.LossDetails(1, 2, 2, 2), 34f, Color.FromHex("#e8ecff"), "loss_details");
        details.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(480f, 48f), new Vector2(0f, 262f), new Vector2(0.5f, 0f));
        panel.m_lossDetailsText = details;

        // The height of 300 is provisional, since the widget sets it from the number of rows. The
        // width of 480 stays: less 18 of padding on each side it leaves 444, enough for rows 440
        // wide.
        var frame = PanelParts.Placed(content, "frame", new Vector2(0.5f, 0.5f), new Vector2(480f, 300f), new Vector2(0f, -20f));
        RaceLook.Rounded(frame, Color.FromHex("#2f3a78").WithAlpha(0.92f), 34f, 5f);
        var notes = UiFactory.Element(frame, "notes");
        var layout = notes.SceneObject.AddComponent<VerticalLayoutGroup>();
        // Spacing and padding must be the widget's own constants, because ShowWidget works out the
        // frame's height from them; other values here would leave the rows and the frame out of
        // step.
        layout.Spacing = CustomLeaderboardWidget.RowSpacing;
        layout.Padding = UiPadding.All(CustomLeaderboardWidget.FramePadding);
        layout.ChildAlignment = UiAlignment.UpperCenter;
        var widget = frame.SceneObject.AddComponent<CustomLeaderboardWidget>();
        widget.m_movableRoot = frame;
        // Clear destroys all children of this element, so nothing but rows may be placed under it.
        widget.m_notesRoot = notes;
        panel.m_customLeaderboardWidget = widget;

        var reward = PanelParts.Placed(content, "reward", new Vector2(0.5f, 1f), new Vector2(260f, 80f), new Vector2(0f, -305f));
        RaceWidgets.Coin(reward, 64f, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var rewardText = f.Label(reward, "300", 54f, RaceLook.Gold, "amount");
        rewardText.RectTransform.OffsetMin = new Vector2(96f, 0f);
        rewardText.Alignment = UiAlignment.MiddleLeft;
        panel.m_rewardRoot = reward.SceneObject;
        panel.m_rewardText = rewardText;

        // One offset serves all five way-forward buttons, since ApplyState leaves only one of them
        // active.
        const float up = 190f;
        panel.m_nextButton = Action(content, UiString.Key("next"), RaceLook.Green, up, "next", panel.OnNextClick);
        panel.m_raceAgainButton = Action(content, UiString.Key("race_again"), RaceLook.Sky, up, "race_again", panel.OnRaceAgainClick);
        panel.m_chestRoomButton = Action(content, UiString.Key("chest_room"), RaceLook.Purple, up, "chest_room", panel.OnChestRoomClick);
        panel.m_tryAgainAdsButton = Action(content, UiString.Key("try_again"), RaceLook.Green, up, "try_again_ads", panel.OnTryAgainAdsClick);
        // The tag is a child of the retry button, so it is shown and hidden together with it.
        AdTag(panel.m_tryAgainAdsButton.RectTransform);
        panel.m_LevelCompletedButton = Action(content, UiString.Key("claim"), RaceLook.Gold, up, "level_completed", panel.OnLevelCompleteClick);

        var noThanks = PanelParts.Placed(content, "no_thanks", new Vector2(0.5f, 1f), new Vector2(260f, 72f), new Vector2(0f, -110f));
        // The image is fully transparent, so the label is all the player sees of this button, and
        // fading the label's alpha is enough to bring the whole button into view.
        noThanks.SceneObject.AddComponent<Image>().Color = Color.Clear;
        panel.m_noThanksButton = noThanks.SceneObject.AddComponent<Button>();
        panel.m_noThanksButton.ActsAsBack = true;
        panel.m_noThanksButton.OnClick += panel.OnNoThanksClick;
        panel.m_noThanksText = f.Label(noThanks, UiString.Key("no_thanks"), 34f, Color.FromHex("#e8ecff"), "label");

        var home = f.BigButton(content, UiString.Key("home"), RaceLook.Blue, "home");
        home.RectTransform.Place(new Vector2(0f, 1f), new Vector2(150f, 84f), new Vector2(24f, -24f));
        home.Label.MaxSize = 34f;
        // One handler serves every outcome: OnHomeClick looks at the panel's state to choose what
        // going home means.
        home.Button.OnClick += panel.OnHomeClick;
        panel.m_homeButton = home.Button;
    }

    /// <summary>
    /// The click handler is attached once, while building, and needs no removal because the button
    /// and the panel belong to the same tree.
    /// </summary>
    private static Button Action(RectTransform parent, UiString label, Color color, float up, string name, Action onClick)
    {
        var button = RaceWidgets.BottomButton(parent, label, color, up, name);
        button.OnClick += onClick;
        return button;
    }

    private static void AdTag(RectTransform button)
    {
        // Anchored to the button's lower right corner and shifted 10 right and 14 down, so the tag
        // overhangs the edge.
        var tag = PanelParts.Placed(button, "ad_tag", new Vector2(1f, 0f), new Vector2(72f, 44f), new Vector2(10f, -14f));
        RaceLook.Rounded(tag, RaceLook.Gold, 14f, 4f);
        RaceWidgets.Factory.Label(tag, UiString.Key("ad_tag"), 28f, name: "label");
    }
}
