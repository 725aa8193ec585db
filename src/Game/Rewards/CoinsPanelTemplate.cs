using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Rewards;

/// <summary>Builds the coin counter: a slim rounded pill in the top right corner, above the stage strip and the race HUD, with a coin and the balance, and a layer above for flying coins.</summary>
public static class CoinsPanelTemplate
{
    /// <summary>Above the menu and the race screens, so coins fly over whatever paid them.</summary>
    public const int LayerOrder = 3;

    public const float FlyingCoinSize = 44f;

    public static readonly Vector2 CounterSize = new(180f, 48f);

    public static Template Template { get; } = new(UIPanels.CoinsPanel, "CoinsPanel", Build);

    private static void Build(SceneObject root)
    {
        var rt = PanelParts.Root(root);
        var panel = root.AddComponent<CoinsPanel>();
        panel.LayerOrder = LayerOrder;
        // a counter in the corner fits a short, wide canvas as it is
        panel.WideMinimumCanvasSize = new Vector2(640f, 400f);
        panel.m_defaultFormat = "0";

        var slide = PanelParts.Slide(MoveVerticalAlign.Top);
        var (content, animator) = PanelParts.AnimatedPart(rt, "content", slide, slide);
        panel.Animators.Add(animator);
        var counter = PanelParts.Placed(content, "counter", new Vector2(1f, 0f), CounterSize, new Vector2(-12f, 6f));
        RaceLook.Rounded(counter, Color.FromHex("#2f3a78").WithAlpha(0.92f), CounterSize.Y * 0.5f, 5f);
        panel.m_contentRect = counter;

        var coin = RaceWidgets.Coin(counter, 40f, new Vector2(0f, 0.5f), new Vector2(6f, 0f));
        panel.m_targetTag = coin;
        panel.m_increaseFx = coin;

        var value = RaceWidgets.Factory.Label(counter, "0", 32f, RaceLook.Gold, "value");
        value.RectTransform.OffsetMin = new Vector2(52f, 2f);
        value.RectTransform.OffsetMax = new Vector2(-12f, -2f);
        value.AutoSize = true;
        value.WordWrap = false;
        panel.m_coinsValue = value;

        // outside the sliding part, so coins keep their course while the counter moves
        var flying = UiFactory.Element(rt, "flying_coins");
        var pool = flying.SceneObject.AddComponent<CoinPool>();
        pool.Prototype = static parent => RaceWidgets.Coin(parent, FlyingCoinSize, new Vector2(0.5f), Vector2.Zero);
        panel.m_coinPool = pool;
    }
}
