using System.Globalization;
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads.Network;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Ads.View;

/// <summary>
/// Where ads appear in the game window, above every panel: the local network's full-window ads and banner strip,
/// and the short notices about ads. Also names the close button an unattended player presses.
/// </summary>
public sealed class AdsOverlay : Component, IAdNotice, IForwardAction
{
    /// <summary>Above every panel layer.</summary>
    public const int SortingOrder = 30000;

    /// <summary>Height of the banner strip in this overlay's canvas units; panels keep as many screen pixels free at the bottom while it shows.</summary>
    public const float BannerHeight = 96f;

    private LocalAdNetwork? _network;
    private FullWindowAdView _full = null!;
    private BannerView _banner = null!;
    private RectTransform _toast = null!;
    private Text _toastText = null!;
    private double _toastUntil = -1;

    /// <summary>The panels that leave room for the banner; set once the interface exists.</summary>
    public BannerRoom? Room { get; set; }

    /// <summary>Run once when the menu first shows (the game's banner), then forgotten.</summary>
    public Action? OnMenuShown { get; set; }

    /// <summary>The banner is on screen.</summary>
    public bool IsBannerShown => _network?.IsBannerVisible ?? false;

    /// <summary>A full-window ad is on screen.</summary>
    public bool IsFullWindowAdShown => _network?.Showing is not null;

    /// <summary>The notice on screen, keyed as it was shown; empty when none shows.</summary>
    public UiString Notice => _toast.SceneObject.ActiveSelf ? _toastText.Keyed ?? _toastText.Content : UiString.Empty;

    public RectTransform? ForwardButton => _full.ForwardButton;

    /// <summary>Builds the overlay in the persistent scene; with no network only notices are shown.</summary>
    public static AdsOverlay Create(EngineRuntime runtime, LocalAdNetwork? network)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var factory = new UiFactory(UiStyle.Bright);
        var canvas = factory.Canvas(runtime.Scenes.Persistent, "Ads", SortingOrder);
        // ads are the network's own views: the game's interface scale does not reach them
        canvas.FollowsInterfaceScale = false;
        var overlay = canvas.SceneObject.AddComponent<AdsOverlay>();
        overlay._network = network;
        overlay._full = new FullWindowAdView(factory, canvas.RectTransform, network);
        overlay._banner = new BannerView(factory, canvas.RectTransform, network);
        overlay.BuildToast(factory, canvas.RectTransform);
        overlay.Refresh();
        return overlay;
    }

    public void Show(UiString text, float seconds)
    {
        _toastText.Show(text);
        _toastUntil = Runtime.Time.UnscaledTime + seconds;
        _toast.SceneObject.SetActive(true);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        _full.Refresh();
        _banner.Refresh();
        Room?.Apply(IsBannerShown && !IsFullWindowAdShown ? BannerHeight * (GetComponent<Canvas>()?.ScaleFactor ?? 1f) : 0f);
        if (OnMenuShown is { } onMenu && Room is { IsMenuShown: true })
        {
            OnMenuShown = null;
            onMenu();
        }
        if (_toastUntil >= 0 && Runtime.Time.UnscaledTime >= _toastUntil)
        {
            _toastUntil = -1;
            _toast.SceneObject.SetActive(false);
        }
    }

    private void BuildToast(UiFactory factory, RectTransform canvas)
    {
        _toast = UiFactory.Element(canvas, "Notice");
        _toast.Place(new Vector2(0.5f, 0.7f), new Vector2(420f, 90f));
        var pill = _toast.SceneObject.AddComponent<Image>();
        pill.Color = new Color(0.14f, 0.15f, 0.29f, 0.92f);
        pill.CornerRadius = 45f;
        pill.Outline = 4f;
        pill.OutlineColor = Color.White;
        pill.RaycastTarget = false;
        _toastText = factory.Label(_toast, "", UiStyle.Bright.LabelSize);
        _toastText.RectTransform.Stretch(12f);
        _toastText.AutoSize = true;
        _toast.SceneObject.SetActive(false);
    }

    internal static string Seconds(double seconds) => Math.Ceiling(Math.Max(0, seconds)).ToString("0", CultureInfo.InvariantCulture);
}
