/*
 * Builds the banner's elements once, hidden, and then keeps them in step with the ad network by
 * polling. AdsOverlay calls Refresh at creation and on every update; Refresh decides visibility,
 * asks the network for the next creative when the rotation time is up, and repaints only when the
 * creative has changed. Clicks go straight back to the network, which also owns the current
 * creative. The view's own state is just the creative last painted and the time of the next
 * rotation.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads.Network;

namespace StickyRace.Game.Ads.View;

/// <summary>The banner strip along the bottom of the window: a small racer or level swatch, a line of text and a call to action.</summary>
internal sealed class BannerView
{
    private readonly LocalAdNetwork? _network;
    private readonly RectTransform _root;
    private readonly Image _swatch;
    private readonly Image _head;
    private readonly Image _handL;
    private readonly Image _handR;
    private readonly Text _title;
    private readonly Text _tagline;
    /// <summary>
    /// The creative now painted on the strip; null until the first visible Refresh, which therefore
    /// always paints.
    /// </summary>
    private HouseAdCreative? _shown;
    /// <summary>
    /// Unscaled time of the next rotation; negative means no banner has been visible yet.
    /// </summary>
    private double _rotateAt = -1;

    public BannerView(UiFactory factory, RectTransform canvas, LocalAdNetwork? network)
    {
        _network = network;
        var style = factory.Style;
        _root = UiFactory.Element(canvas, "Banner");
        // Y runs downward in these layouts, so anchors and pivot at y 1 hold the strip to the
        // bottom edge. The zero width in SizeDelta adds nothing to the anchored span, which is the
        // full canvas width.
        _root.SetAnchors(new Vector2(0f, 1f), Vector2.One);
        _root.Pivot = new Vector2(0.5f, 1f);
        _root.SizeDelta = new Vector2(0f, AdsOverlay.BannerHeight);
        _root.AnchoredPosition = Vector2.Zero;
        var strip = _root.SceneObject.AddComponent<Image>();
        strip.Color = style.Ink;
        var button = _root.SceneObject.AddComponent<Button>();
        // a keyed player never lands on an ad by accident
        button.Focusable = false;
        button.TargetGraphic = strip;
        button.PressedScale = 1f;
        button.OnClick += () => _network?.ClickBanner();

        var edge = UiFactory.Element(_root, "Edge");
        edge.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        edge.Pivot = new Vector2(0.5f, 0f);
        edge.SizeDelta = new Vector2(0f, 4f);
        var edgeImage = edge.SceneObject.AddComponent<Image>();
        edgeImage.Color = style.AccentColor;
        edgeImage.RaycastTarget = false;

        var icon = UiFactory.Element(_root, "Icon");
        icon.Place(new Vector2(0f, 0.5f), new Vector2(76f, 76f), new Vector2(14f, 2f));
        _swatch = Rounded(icon, style.PanelColor, 18f, style.Ink);
        var headRt = UiFactory.Element(icon, "Head");
        headRt.Place(new Vector2(0.5f, 0.55f), new Vector2(40f, 40f));
        _head = Rounded(headRt, Color.White, 20f, style.Ink);
        var handLRt = UiFactory.Element(icon, "HandL");
        handLRt.Place(new Vector2(0.18f, 0.3f), new Vector2(20f, 20f));
        _handL = Rounded(handLRt, Color.White, 10f, style.Ink);
        var handRRt = UiFactory.Element(icon, "HandR");
        handRRt.Place(new Vector2(0.82f, 0.3f), new Vector2(20f, 20f));
        _handR = Rounded(handRRt, Color.White, 10f, style.Ink);

        _title = factory.Label(_root, "", style.SmallSize, name: "Title");
        _title.Alignment = UiAlignment.MiddleLeft;
        // Title and tagline meet at 0.55 of the height and so never overlap: of 96 units the title
        // gets about 43 and the tagline about 36. The side offsets of 104 and 180 keep both clear
        // of the icon and the call to action.
        _title.RectTransform.SetAnchors(new Vector2(0f, 0.1f), new Vector2(1f, 0.55f));
        _title.RectTransform.OffsetMin = new Vector2(104f, 0f);
        _title.RectTransform.OffsetMax = new Vector2(-180f, 0f);
        _title.WordWrap = false;
        _title.Verbatim = true;
        _title.AutoSize = true;
        _tagline = factory.Label(_root, "", style.SmallSize * 0.75f, Color.FromHex("#c9cde6"), "Tagline");
        _tagline.Verbatim = true;
        _tagline.Alignment = UiAlignment.MiddleLeft;
        _tagline.Outline = 0f;
        _tagline.RectTransform.SetAnchors(new Vector2(0f, 0.55f), new Vector2(1f, 0.92f));
        _tagline.RectTransform.OffsetMin = new Vector2(104f, 0f);
        _tagline.RectTransform.OffsetMax = new Vector2(-180f, 0f);
        // a long tagline on a narrow window takes a second line rather than shrinking past reading
        _tagline.WordWrap = true;
        _tagline.LineSpacing = 1f;
        _tagline.AutoSize = true;

        var cta = UiFactory.Element(_root, "Cta");
        cta.Place(new Vector2(1f, 0.5f), new Vector2(124f, 56f), new Vector2(-46f, 2f));
        Rounded(cta, style.PrimaryColor, 18f, Color.White);
        var ctaText = factory.Label(cta, UiString.Key("ad_play"), style.SmallSize);
        ctaText.RectTransform.Stretch(4f);

        var badge = UiFactory.Element(_root, "Badge");
        // wide enough for the word in longer languages than English
        badge.Place(new Vector2(1f, 0f), new Vector2(70f, 22f), new Vector2(-2f, 6f));
        Rounded(badge, style.AccentColor, 6f, style.Ink);
        var badgeText = factory.Label(badge, UiString.Key("ad_badge"), 16f);
        badgeText.Outline = 0f;
        badgeText.Color = style.Ink;
        badgeText.RectTransform.Stretch();
        // Hidden until Refresh finds a banner to show, so the empty labels are not seen.
        _root.SceneObject.SetActive(false);
    }

    public void Refresh()
    {
        // A full-window ad hides the strip even while the network still counts the banner as
        // visible; it returns once that ad is gone.
        var visible = _network is { IsBannerVisible: true } && _network.Showing is null;
        if (_root.SceneObject.ActiveSelf != visible) _root.SceneObject.SetActive(visible);
        if (!visible || _network is null) return;
        var now = _root.Runtime.Time.UnscaledTime;
        // The first visible frame only sets the deadline, so the first creative gets its full
        // time. The deadline is not moved while the strip is hidden, and the next one counts from
        // now, so missed turns do not pile up: with 30 seconds per turn, a deadline of 100 and a
        // return at 250, there is one rotation and the next is due at 280.
        if (_rotateAt < 0) _rotateAt = now + _network.Config.BannerRotateSeconds;
        else if (now >= _rotateAt)
        {
            _network.RotateBanner();
            _rotateAt = now + _network.Config.BannerRotateSeconds;
        }
        var creative = _network.BannerCreative;
        if (creative == _shown) return;
        _shown = creative;
        _title.Content = creative.Title;
        _tagline.Content = creative.Tagline;
        var body = Color.TryParseHex(creative.Body, out var b) ? b : Color.White;
        var hands = Color.TryParseHex(creative.Hands, out var h) ? h : Color.White;
        // A level shows its sky colour. A skin, or a level whose SkyTop cannot be parsed, gets the
        // body colour moved 70% towards white, so the head stays distinct from its background: a
        // channel of 0.5 becomes 0.85.
        _swatch.Color = creative.IsLevel && Color.TryParseHex(creative.SkyTop, out var sky) ? sky : Color.Lerp(body, Color.White, 0.7f);
        _head.Color = body;
        _handL.Color = hands;
        _handR.Color = hands;
    }

    /// <summary>
    /// Switches off raycasts on the decoration, so a press on the icon or the call to action is
    /// left to the button on the strip.
    /// </summary>
    private static Image Rounded(RectTransform rt, Color color, float radius, Color outline)
    {
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Outline = 3f;
        image.OutlineColor = outline;
        image.RaycastTarget = false;
        return image;
    }
}
