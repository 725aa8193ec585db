/*
 * Measures the time and memory of one interface frame on two headless screens, both built once in
 * global setup and kept for the whole run. Each benchmark method first changes its own screen,
 * then steps that screen's host, so the result covers the change and the frame that reacts to it.
 * The screens have separate runtimes and share only the frame counter, which drives the motion in
 * both.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Bench;

/// <summary>One headless frame of interface work: a race HUD that changes every frame, and a scrolled shop grid.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private readonly Slider[] _sliders = new Slider[6];
    /// <summary>
    /// Formatted once in Setup, so changing the label in HudFrame adds no string building to the
    /// measured allocations.
    /// </summary>
    private readonly string[] _timer = new string[10];
    private HeadlessHost _hud = null!;
    private HeadlessHost _shop = null!;
    private Text _timerText = null!;
    private ScrollView _shopList = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _timer.Length; i++) _timer[i] = $"0:{i:00}";
        _hud = BuildHud();
        _shop = BuildShop();
        // Work that happens only in a screen's first frames falls here, outside the measured
        // methods.
        _hud.Step(120);
        _shop.Step(120);
    }

    /// <summary>Six racer sliders whose values move and a countdown label whose text changes, every frame.</summary>
    [Benchmark]
    public void HudFrame()
    {
        _frame++;
        // The sine is scaled to the range 0 to 1, and adding i shifts each slider's phase so they
        // hold different values. At 0.05 radians a frame, one full swing takes about 126 frames.
        for (var i = 0; i < _sliders.Length; i++) _sliders[i].Value = 0.5f + 0.5f * MathF.Sin(_frame * 0.05f + i);
        // The index wraps, so consecutive frames show different texts: frame 9 gives "0:09" and
        // frame 10 gives "0:00".
        _timerText.Content = _timer[_frame % _timer.Length];
        _hud.Step();
    }

    /// <summary>A scrolling grid of 24 item cards (icon, name, price button) gliding each frame.</summary>
    [Benchmark]
    public void ShopGridFrame()
    {
        _frame++;
        // Integer division flips the sign every 60 frames: frames 0 to 59 give -600, 60 to 119
        // give +600. Setting it on each call means the step starts at full speed whatever the
        // previous one left behind.
        _shopList.Velocity = new Vector2(0, (_frame / 60 % 2 == 0 ? -1 : 1) * 600f);
        _shop.Step();
    }

    private HeadlessHost BuildHud()
    {
        var (host, factory, scene) = Start();
        var canvas = factory.Canvas(scene, "hud");
        var safe = UiFactory.Element(canvas.RectTransform, "safe");
        safe.SceneObject.AddComponent<SafeArea>();
        var column = UiFactory.Element(safe, "sliders");
        column.SetAnchors(Vector2.Zero, new Vector2(1, 0));
        column.Pivot = Vector2.Zero;
        // The anchors span the parent's width; 40 less than that, shifted in by 20, leaves 20 free
        // on each side.
        column.SizeDelta = new Vector2(-40, 0);
        column.AnchoredPosition = new Vector2(20, 20);
        var layout = column.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ControlChildWidth = true;
        layout.FitToContent = true;
        for (var i = 0; i < _sliders.Length; i++)
        {
            var slot = UiFactory.Element(column, $"slot{i}");
            // The width can stay zero because the layout group sets it; the 40 is the row height.
            slot.SizeDelta = new Vector2(0, 40);
            _sliders[i] = factory.ProgressSlider(slot);
        }
        _timerText = factory.Title(safe, _timer[0]);
        _timerText.RectTransform.AnchoredPosition = new Vector2(0, 400);
        factory.BigButton(safe, "Pause").RectTransform.Place(new Vector2(1, 1), new Vector2(120, 120), new Vector2(-20, -20));
        return host;
    }

    private HeadlessHost BuildShop()
    {
        var (host, factory, scene) = Start();
        var canvas = factory.Canvas(scene, "shop");
        var panel = factory.Panel(canvas.RectTransform, new Vector2(500, 860));
        factory.Title(panel.RectTransform, "Shop");
        var frame = UiFactory.Element(panel.RectTransform, "frame");
        frame.Stretch(20);
        frame.OffsetMin = new Vector2(20, 140);
        _shopList = factory.VerticalList(frame);
        var content = _shopList.Content!;
        // The list's content arrives with a vertical layout group, which must go before the grid
        // is added, or two groups would place the same cards.
        content.SceneObject.RemoveComponent(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(140, 180);
        grid.Spacing = new Vector2(12, 12);
        grid.ChildAlignment = UiAlignment.UpperCenter;
        grid.FitToContent = true;
        // Three 140-wide cells and two gaps take 444 of the 460 left inside the panel's margins,
        // so 24 cards make eight rows, 1524 high. The frame is 700 high, which leaves plenty to
        // scroll.
        for (var i = 0; i < 24; i++)
        {
            var card = factory.Panel(content, new Vector2(140, 180), factory.Style.PanelHeaderColor, $"card{i}");
            factory.Panel(card.RectTransform, new Vector2(96, 96), null, "icon").RectTransform.AnchoredPosition = new Vector2(0, -30);
            var price = factory.BigButton(card.RectTransform, $"{(i + 1) * 100}", factory.Style.AccentColor);
            price.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(120, 48), new Vector2(0, -8));
        }
        return host;
    }

    private static (HeadlessHost, UiFactory, Scene) Start()
    {
        var runtime = new EngineRuntime(new AppInfo { ScreenSize = new Vector2(540, 960), IsHeadless = true });
        UiSystem.Attach(runtime);
        var scene = runtime.Scenes.CreateScene("bench", LoadSceneMode.Single);
        return (new HeadlessHost(runtime), new UiFactory(UiStyle.Bright), scene);
    }
}
