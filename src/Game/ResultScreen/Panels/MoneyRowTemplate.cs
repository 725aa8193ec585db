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

    public static MoneyProfitWidget Build(RectTransform parent)
    {
        var f = RaceWidgets.Factory;
        var part = UiFactory.Element(parent, "money");
        part.Stretch();
        var widget = part.SceneObject.AddComponent<MoneyProfitWidget>();
        var card = PanelParts.Placed(part, "card", new Vector2(0.5f, 0f), new Vector2(440f, 185f), new Vector2(0f, 414f));
        widget.PanelAnimator = PanelParts.Animate(card, PanelParts.Pop(0.2f), PanelParts.Pop());
        RaceLook.Rounded(card, ResultLook.Card, 34f, 5f);

        var total = PanelParts.Placed(card, "total", new Vector2(0.5f, 0f), new Vector2(300f, 80f), new Vector2(0f, 18f));
        RaceWidgets.Coin(total, 62f, new Vector2(0f, 0.5f), new Vector2(20f, 0f));
        var amount = f.Label(total, "0", 60f, RaceLook.Gold, "amount");
        amount.RectTransform.OffsetMin = new Vector2(96f, 0f);
        amount.Alignment = UiAlignment.MiddleLeft;
        widget.m_moneyProfitText = amount;

        var offer = PanelParts.Placed(card, "multiplier", new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 108f));
        var bar = PanelParts.Placed(offer, "bar", new Vector2(0.5f, 0f), new Vector2(400f, 54f));
        RaceLook.Rounded(bar, Color.FromHex("#1d2452"), 27f, 4f);
        var width = (400f - 16f) / Steps.Length;
        for (var i = 0; i < Steps.Length; i++)
        {
            var cell = PanelParts.Placed(bar, "x" + Steps[i], new Vector2(0f, 0.5f), new Vector2(width - 8f, 40f), new Vector2(12f + i * width, 0f));
            var fill = RaceLook.Rounded(cell, ResultLook.SegmentDim, 20f, 0f);
            var label = f.Label(cell, UiString.Key("times", Steps[i]), 28f, ResultLook.InkDim, "label");
            label.Outline = 0f;
            label.ShadowOffset = Vector2.Zero;
            widget.m_multiplierSegments.Add(new MoneyProfitWidget.MultiplierSegment(Steps[i], fill, label));
        }
        widget.m_multiplierRect = offer.SceneObject;

        var noOffer = PanelParts.Placed(card, "no_multiplier", new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 108f));
        f.Label(noOffer, UiString.Key("coins_earned"), 30f, ResultLook.InkDim, "label").Outline = 0f;
        widget.m_noMultiplierRect = noOffer.SceneObject;

        var yes = f.BigButton(part, UiString.Key("times", 2), RaceLook.Green, "multiplier_yes");
        yes.RectTransform.Place(new Vector2(0.5f, 1f), RaceLook.Style.ButtonSize, new Vector2(0f, -148f));
        widget.m_multiplierYesButton = yes.Button;
        widget.m_multiplierYesTitleText = yes.Label;
        AdTag(yes.RectTransform);

        var noThanks = PanelParts.Placed(part, "no_thanks", new Vector2(0.5f, 1f), new Vector2(260f, 64f), new Vector2(0f, -60f));
        noThanks.SceneObject.AddComponent<Image>().Color = Color.Clear;
        widget.m_NoThanksButton = noThanks.SceneObject.AddComponent<Button>();
        widget.m_NoThanksButton.ActsAsBack = true;
        f.Label(noThanks, UiString.Key("no_thanks"), 32f, Color.FromHex("#e8ecff"), "label");

        widget.m_noMultiplierContinue = RaceWidgets.BottomButton(part, UiString.Key("continue"), RaceLook.Green, 148f, "continue");
        widget.m_noMultiplierReplay = RaceWidgets.BottomButton(part, UiString.Key("replay"), RaceLook.Sky, 30f, "replay");
        widget.m_noMultiplierContinueShort = Small(part, UiString.Key("continue"), RaceLook.Green, 1f, "continue_short");
        widget.m_noMultiplierReplayShort = Small(part, UiString.Key("replay"), RaceLook.Sky, 0f, "replay_short");
        return widget;
    }

    private static Button Small(RectTransform parent, UiString label, Color color, float side, string name)
    {
        var button = RaceWidgets.Factory.BigButton(parent, label, color, name);
        button.RectTransform.Place(new Vector2(side, 1f), new Vector2(220f, 84f), new Vector2(side > 0.5f ? -30f : 30f, -148f));
        return button.Button;
    }

    private static void AdTag(RectTransform button)
    {
        var tag = PanelParts.Placed(button, "ad_tag", new Vector2(1f, 0f), new Vector2(72f, 44f), new Vector2(10f, -14f));
        RaceLook.Rounded(tag, RaceLook.Gold, 14f, 4f);
        RaceWidgets.Factory.Label(tag, UiString.Key("ad_tag"), 28f, name: "label");
    }
}
