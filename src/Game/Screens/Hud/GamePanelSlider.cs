using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Race.Contracts;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Hud;

/// <summary>One racer's mark on the race progress bar, from start (0) to finish (1).</summary>
public sealed class GamePanelSlider : Component
{
    public const string TemplateId = "2f7d4b1c8e9a40d3b6a5c7e2f1d08a94";
    public const float MoveDuration = 0.5f;
    public const float BotMarkSize = 34f;
    public const float PlayerMarkSize = 48f;

    internal Slider m_slider = null!;
    internal Image[] m_handles = [];
    internal SceneObject m_playerView = null!;
    internal SceneObject m_botView = null!;
    internal RectTransform m_youTag = null!;

    private const float YouTagWidth = 72f;
    private const float YouTagGap = 2f;

    private Tween _moveTween;
    private Func<float>? _getValue;
    private Action<float>? _setValue;

    /// <summary>The racer's distance to its finish when the slider was set up.</summary>
    public float StartMagnitude { get; private set; }

    public float Value => m_slider.Value;

    public static Template Template { get; } = new(TemplateId, "game_panel_slider", Build);

    /// <param name="mark">The colour-blind-safe look of the racer's mark; null keeps the racer's own colour on a round mark.</param>
    public void Initialize(IRacer player, RacerMark? mark = null)
    {
        _moveTween.Kill();
        m_slider.Value = 0f;
        StartMagnitude = Vector3.Distance(player.Center, player.FinishPosition);
        foreach (var handle in m_handles) handle.Color = mark?.Color ?? player.Look.UiColor;
        Shape(m_handles[0], BotMarkSize, mark?.Shape ?? RacerMarkShape.Circle);
        // the player's mark stays round under its tag, told apart by its size and the tag
        Shape(m_handles[1], PlayerMarkSize, RacerMarkShape.Circle);
        m_playerView.SetActive(player.IsPlayer);
        m_botView.SetActive(!player.IsPlayer);
    }

    /// <summary>Progress of a racer: how much of its start distance it has covered, never below 0.</summary>
    public static float ProgressOf(IRacer racer, float startMagnitude)
    {
        var distance = Vector3.Distance(racer.Center, racer.FinishPosition);
        return startMagnitude <= 0f ? 1f : 1f - Math.Clamp(distance / startMagnitude, 0f, 1f);
    }

    /// <summary>Moves the mark to <paramref name="endValue"/> from wherever it is now, replacing a move still running.</summary>
    public void MoveSliderAnim(float endValue)
    {
        _moveTween.Kill();
        _getValue ??= () => m_slider.Value;
        _setValue ??= v => m_slider.Value = v;
        _moveTween = Runtime.Tweens.To(_getValue, _setValue, endValue, MoveDuration);
    }

    /// <summary>Puts the mark at <paramref name="value"/> at once.</summary>
    public void Show(float value)
    {
        _moveTween.Kill();
        m_slider.Value = value;
    }

    internal void StopMove() => _moveTween.Kill();

    private static void Shape(Image image, float size, RacerMarkShape shape)
    {
        var rect = image.RectTransform;
        (rect.SizeDelta, image.CornerRadius, rect.Rotation) = shape switch
        {
            RacerMarkShape.Square => (new Vector2(size * 0.9f), size * 0.12f, 0f),
            RacerMarkShape.Diamond => (new Vector2(size * 0.78f), size * 0.1f, 45f),
            RacerMarkShape.Pill => (new Vector2(size * 1.35f, size * 0.72f), size * 0.36f, 0f),
            RacerMarkShape.Bar => (new Vector2(size * 0.62f, size * 1.3f), size * 0.16f, 0f),
            _ => (new Vector2(size), size * 0.5f, 0f),
        };
    }

    private static void Build(SceneObject root)
    {
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var slider = root.AddComponent<Slider>();
        slider.Interactable = false;
        var handle = UiFactory.Element(rt, "handle");
        handle.SizeDelta = new Vector2(0f, 0f);
        slider.HandleRect = handle;
        var view = root.AddComponent<GamePanelSlider>();
        view.m_slider = slider;

        var bot = PanelMark(handle, "bot", BotMarkSize);
        var player = PanelMark(handle, "player", PlayerMarkSize);
        var tag = YouTag(player.rect);
        view.m_youTag = tag.RectTransform;
        view.m_handles = [bot.image, player.image, tag];
        view.m_botView = bot.rect.SceneObject;
        view.m_playerView = player.rect.SceneObject;
    }

    /// <summary>Near either end of the bar the tag slides inwards, no further out than the mark's own edge, so it stays on the card.</summary>
    protected override void LateUpdate()
    {
        if (!m_playerView.ActiveInHierarchy) return;
        var span = m_slider.RectTransform.Rect.Width;
        var overhang = (YouTagWidth - PlayerMarkSize) * 0.5f;
        var fromLeft = m_slider.Value * span;
        var fromRight = span - fromLeft;
        var shift = Math.Max(0f, overhang - fromLeft) - Math.Max(0f, overhang - fromRight);
        m_youTag.AnchoredPosition = new Vector2(shift, YouTagGap);
    }

    private static (RectTransform rect, Image image) PanelMark(RectTransform handle, string name, float size)
    {
        var mark = UiFactory.Element(handle, name);
        mark.Place(new Vector2(0.5f, 0.5f), new Vector2(size), pivot: new Vector2(0.5f, 0.5f));
        var image = RaceLook.Rounded(mark, Color.White, size * 0.5f, 4f);
        var shine = UiFactory.Element(mark, "shine");
        shine.Place(new Vector2(0.3f, 0.3f), new Vector2(size * 0.28f), pivot: new Vector2(0.5f, 0.5f));
        RaceLook.Rounded(shine, Color.White.WithAlpha(0.6f), size * 0.14f, 0f);
        return (mark, image);
    }

    private static Image YouTag(RectTransform player)
    {
        var tag = UiFactory.Element(player, "you");
        tag.Place(new Vector2(0.5f, 1f), new Vector2(YouTagWidth, 30f), new Vector2(0f, YouTagGap), new Vector2(0.5f, 0f));
        var image = RaceLook.Rounded(tag, Color.White, 12f, 3f);
        RaceWidgets.Factory.Label(tag, UiString.Key("hud_you"), 22f, name: "label");
        return image;
    }

    /// <summary>Sliders made from the template once and reused across races and stages.</summary>
    public sealed class Pool : MemoryPool<GamePanelSlider>
    {
        /// <param name="holder">Where returned sliders wait, out of sight; null leaves them where they are.</param>
        public Pool(Func<GamePanelSlider> create, Transform? holder = null)
            : base(create, 0, null, s => Park(s, holder))
        {
        }

        /// <summary>A pool whose sliders wait, inactive, under a holder object of <paramref name="scene"/>.</summary>
        public static Pool InScene(Scene scene)
        {
            var holder = scene.CreateObject("game_panel_sliders");
            holder.SetActive(false);
            return new Pool(() => scene.Instantiate(Template, holder.Transform).GetComponent<GamePanelSlider>()!, holder.Transform);
        }

        private static void Park(GamePanelSlider slider, Transform? holder)
        {
            slider.StopMove();
            if (holder is not null && !holder.SceneObject.IsDestroyed) slider.Transform.SetParent(holder, worldPositionStays: false);
        }
    }
}
