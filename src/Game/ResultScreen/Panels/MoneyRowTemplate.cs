/*
 * Builds the coins part of the result panel and returns its MoneyProfitWidget with the references
 * filled in. The card holds the total and, below it, two rows in the same place: the multiplier
 * bar and a plain caption. Under the card come the offer's yes and no-thanks buttons, and continue
 * and replay in a full and a short version. All these alternatives are created together and
 * several overlap, so they depend on the widget to show the ones that fit the result. No click
 * handlers are attached here.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.ResultScreen.Widgets;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.ResultScreen.Panels;

/// <summary>Builds the result panel's coins row: the counted-up total, the multiplier bar and the offer's buttons.</summary>
public static class MoneyRowTemplate
{
    /// <summary>The bar's steps; those up to the offered multiplier light up.</summary>
    public static readonly int[] Steps = [2, 3, 4, 5];

    /// <summary>Where the offer's button (and the next one after it) sits on a short canvas: under the coins card.</summary>
    public static readonly Placement WideOffer = ResultLayout.AtBottom(RaceLook.Style.ButtonSize, ResultLayout.WideRight, 84f);
    /// <summary>
    /// The height of 76 is repeated in the last placement of Row and Small, which puts continue and
    /// replay on the same line as the offer's button; change them together.
    /// </summary>
    public static readonly Placement NarrowOffer = ResultLayout.AtBottom(RaceLook.Style.ButtonSize, 0f, 76f);

    public static MoneyProfitWidget Build(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        var part = UiFactory.Element(parent, "money");
        // Fills the parent, so the card and the buttons can be placed from the parent's own edges.
        part.Stretch();
        var widget = part.SceneObject.AddComponent<MoneyProfitWidget>();
        var card = ResultLayout.Slot(part, "card", ResultLayout.AtTop(new Vector2(440f, 185f), 0f, 414f),
            ResultLayout.AtTop(new Vector2(380f, 150f), ResultLayout.WideRight, 88f), ResultLayout.AtTop(new Vector2(350f, 140f), 0f, 276f));
        // Animates the card alone; the buttons hang on the outer part, so the card's pop does not
        // scale them.
        widget.PanelAnimator = PanelParts.Animate(card, PanelParts.Pop(0.2f), PanelParts.Pop());
        RaceLook.Rounded(card, ResultLook.Card, 34f, 5f);

        var total = PanelParts.Placed(card, "total", new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, 18f));
        RaceWidgets.Coin(total, 62f, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var amount = f.Label(total, "0", 60f, RaceLook.Gold, "amount");
        // Clears the coin, which starts at 20 and is 62 wide: it ends at 82, leaving a gap of 14
        // before the number.
        amount.RectTransform.OffsetMin = new Vector2(96f, 0f);
        amount.Alignment = UiAlignment.MiddleLeft;
        widget.m_moneyProfitText = amount;

        var offer = PanelParts.Placed(card, "multiplier", new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 108f));
        var bar = PanelParts.Placed(offer, "bar", new Vector2(0.5f, 0f), new Vector2(400f, 54f));
        RaceLook.Rounded(bar, Color.FromHex("#1d2452"), 27f, 4f);
        // With four steps this is 384 / 4 = 96. Cells are 88 wide and start at 12, 108, 204 and
        // 300, so gaps are 8 and the last ends at 388, leaving 12 at both ends of the bar. Another
        // number of steps still fills the bar evenly.
        var width = (400f - 16f) / Steps.Length;
        for (var i = 0; i < Steps.Length; i++)
        {
            var cell = PanelParts.Placed(bar, "x" + Steps[i], new Vector2(0f, 0.5f), new Vector2(width - 8f, 40f), new Vector2(12f + i * width, 0f));
            var fill = RaceLook.Rounded(cell, ResultLook.SegmentDim, 20f, 0f);
            var label = f.Label(cell, UiString.Key("times", Steps[i]), 28f, ResultLook.InkDim, "label");
            label.Outline = 0f;
            label.ShadowOffset = Vector2.Zero;
            // Cells start dim and are handed over with their step, so that the widget can light
            // them by comparing that number with the offer.
            widget.m_multiplierSegments.Add(new MoneyProfitWidget.MultiplierSegment(Steps[i], fill, label));
        }
        widget.m_multiplierRect = offer.SceneObject;

        // Has the same size and offset as the multiplier row, so the card's layout holds whichever
        // of the two is shown.
        var noOffer = PanelParts.Placed(card, "no_multiplier", new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 108f));
        f.Label(noOffer, UiString.Key("coins_earned"), 30f, ResultLook.InkDim, "label").Outline = 0f;
        widget.m_noMultiplierRect = noOffer.SceneObject;

        var yes = f.BigButton(part, UiString.Key("times", 2), RaceLook.Green, "multiplier_yes");
        yes.RectTransform.Place(new Vector2(0.5f, 1f), RaceLook.Style.ButtonSize, new Vector2(0f, -148f));
        widget.m_multiplierYesButton = yes.Button;
        widget.m_multiplierYesTitleText = yes.Label;
        ResultLayout.Reflow(yes.RectTransform, WideOffer, NarrowOffer);
        AdTag(yes.RectTransform);

        var noThanks = PanelParts.Placed(part, "no_thanks", new Vector2(0.5f, 1f), new Vector2(260f, 64f), new Vector2(0f, -60f));
        noThanks.SceneObject.AddComponent<Image>().Color = Color.Clear;
        widget.m_NoThanksButton = noThanks.SceneObject.AddComponent<Button>();
        widget.m_NoThanksButton.ActsAsBack = true;
        // Stays below the offer's button in both alternatives: its top is at 12 + 64 = 76 against
        // the button's 84, and at 8 + 64 = 72 against 76.
        ResultLayout.Reflow(noThanks, ResultLayout.AtBottom(noThanks.SizeDelta, ResultLayout.WideRight, 12f), ResultLayout.AtBottom(noThanks.SizeDelta, 0f, 8f));
        f.Label(noThanks, UiString.Key("no_thanks"), 32f, Color.FromHex("#e8ecff"), "label");

        // the replay's row is under the continue's, or beside it on a short canvas; after a loss it takes the continue's place
        widget.m_noMultiplierContinue = Row(part, UiString.Key("continue"), RaceLook.Green, MoneyProfitWidget.FirstRowUp, 1f, "continue");
        widget.m_noMultiplierReplay = Row(part, UiString.Key("replay"), RaceLook.Sky, MoneyProfitWidget.SecondRowUp, -1f, "replay");
        widget.m_noMultiplierContinueShort = Small(part, UiString.Key("continue"), RaceLook.Green, 1f, "continue_short");
        widget.m_noMultiplierReplayShort = Small(part, UiString.Key("replay"), RaceLook.Sky, 0f, "replay_short");
        return widget;
    }

    /// <summary>
    /// Here side is the horizontal anchor, 1 for the right edge and 0 for the left, and the offset
    /// of 30 points inwards from that edge. Row takes a sign instead, 1 or -1, so the two are not
    /// interchangeable.
    /// </summary>
    private static Button Small(RectTransform parent, UiString label, Color color, float side, string name)
    {
        var button = RaceWidgets.Factory.BigButton(parent, label, color, name);
        button.RectTransform.Place(new Vector2(side, 1f), new Vector2(220f, 84f), new Vector2(side > 0.5f ? -30f : 30f, -148f));
        // on a short canvas the pair sits side by side where the offer's button would be
        var size = new Vector2(185f, 84f);
        // Centres 97 to either side are 194 apart, which leaves 9 between buttons 185 wide; in the
        // last placement 95 leaves 5. Widening the buttons means raising these offsets.
        ResultLayout.Reflow(button.RectTransform, ResultLayout.AtBottom(size, ResultLayout.WideRight + (side > 0.5f ? 97f : -97f), 98f),
            ResultLayout.AtBottom(size, side > 0.5f ? 95f : -95f, 76f));
        return button.Button;
    }

    /// <summary>A full-width button as designed; on a short canvas half as wide, on <paramref name="side"/> of the offer's row.</summary>
    private static Button Row(RectTransform parent, UiString label, Color color, float up, float side, string name)
    {
        var button = RaceWidgets.BottomButton(parent, label, color, up, name);
        var size = new Vector2(185f, RaceLook.Style.ButtonSize.Y);
        // The up argument counts only in the designed layout. Both alternatives put the buttons at
        // 76, where side alone keeps continue and replay from covering each other.
        ResultLayout.Reflow(button.RectTransform, ResultLayout.AtBottom(size, ResultLayout.WideRight + side * 97f, 76f), ResultLayout.AtBottom(size, side * 95f, 76f));
        return button;
    }

    /// <summary>
    /// Parented to the button, so the tag moves with it when Reflow places the offer elsewhere.
    /// </summary>
    private static void AdTag(RectTransform button)
    {
        var tag = PanelParts.Placed(button, "ad_tag", new Vector2(1f, 0f), new Vector2(72f, 44f), new Vector2(10f, -14f));
        RaceLook.Rounded(tag, RaceLook.Gold, 14f, 4f);
        RaceWidgets.Factory.Label(tag, UiString.Key("ad_tag"), 28f, name: "label");
    }
}
