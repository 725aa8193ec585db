/*
 * Builds one hidden set of elements that serves both interstitials and rewarded videos, then
 * follows the network's Showing ad. AdsOverlay calls Refresh on every update: a change of ad shows
 * or hides the root and lets Present fill in the creative, after which the countdown, progress and
 * close button are updated for the ad's kind. Buttons only call Click or Close on the network; the
 * view disappears when a later Refresh finds no ad showing. ForwardButton relies on the ad
 * remembered by the last Refresh.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads.Network;

namespace StickyRace.Game.Ads.View;

/// <summary>A full-window house ad: its picture, title and offer, a countdown, and the close button once closing is allowed.</summary>
internal sealed class FullWindowAdView
{
    /// <summary>
    /// Base colour for the window; Present mixes each ad's tint from this value, not from the
    /// colour on screen, so tints do not build up from ad to ad.
    /// </summary>
    private static readonly Color _backdrop = Color.FromHex("#23264a");

    private readonly LocalAdNetwork? _network;
    private readonly RectTransform _root;
    private readonly Image _background;
    private readonly HouseAdArt _art;
    private readonly Text _title;
    private readonly Text _tagline;
    private readonly Text _badge;
    private readonly RectTransform _countdown;
    private readonly Text _countdownText;
    private readonly LabeledButton _close;
    private readonly RectTransform _progressRoot;
    private readonly Slider _progress;
    private readonly Text _progressText;
    /// <summary>
    /// The ad now presented, or null when the root is hidden. Refresh compares against it to notice
    /// a change, so the two must be updated together.
    /// </summary>
    private FullWindowAd? _shown;

    public FullWindowAdView(UiFactory factory, RectTransform canvas, LocalAdNetwork? network)
    {
        _network = network;
        var style = factory.Style;
        _root = UiFactory.Element(canvas, "FullWindowAd");
        _background = _root.SceneObject.AddComponent<Image>();
        _background.Color = _backdrop;

        var card = UiFactory.Element(_root, "Card");
        // The 88-unit margins at top and bottom leave room for the badge and close button above
        // the card and the progress block below it, which reaches 76 units up from the bottom edge
        // (6 of gap plus 70 of height).
        card.OffsetMin = new Vector2(20f, 88f);
        card.OffsetMax = new Vector2(-20f, -88f);
        var cardImage = card.SceneObject.AddComponent<Image>();
        cardImage.Color = style.PanelColor;
        cardImage.CornerRadius = style.PanelRadius;
        cardImage.Outline = style.PanelOutline;
        cardImage.OutlineColor = style.Ink;
        var click = card.SceneObject.AddComponent<Button>();
        click.TargetGraphic = cardImage;
        click.OnClick += () => _network?.Click();

        var artFrame = UiFactory.Element(card, "ArtFrame");
        // The card is divided by height fractions from the top: picture to 0.62, title to 0.73,
        // tagline to 0.81, and the play button centred at 0.925. Moving one boundary means moving
        // its neighbour.
        artFrame.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0.62f));
        artFrame.OffsetMin = new Vector2(18f, 18f);
        artFrame.OffsetMax = new Vector2(-18f, 0f);
        // The artwork uses fixed sizes, such as a 380-unit spotlight, so on a small card it can be
        // larger than the frame and has to be clipped.
        artFrame.SceneObject.AddComponent<RectMask>();
        _art = new HouseAdArt(artFrame);

        _title = factory.Label(card, "", style.TitleSize, name: "Title");
        _title.Verbatim = true;
        _title.RectTransform.SetAnchors(new Vector2(0f, 0.625f), new Vector2(1f, 0.73f));
        _title.RectTransform.OffsetMin = new Vector2(20f, 0f);
        _title.RectTransform.OffsetMax = new Vector2(-20f, 0f);
        _title.AutoSize = true;
        _tagline = factory.Label(card, "", style.LabelSize * 0.8f, style.Ink, "Tagline");
        _tagline.Verbatim = true;
        _tagline.Outline = 0f;
        _tagline.ShadowOffset = Vector2.Zero;
        _tagline.RectTransform.SetAnchors(new Vector2(0f, 0.73f), new Vector2(1f, 0.81f));
        _tagline.RectTransform.OffsetMin = new Vector2(30f, 0f);
        _tagline.RectTransform.OffsetMax = new Vector2(-30f, 0f);
        _tagline.WordWrap = false;
        _tagline.AutoSize = true;

        var play = factory.BigButton(card, UiString.Key("ad_play_now"), style.PrimaryColor, "PlayNow");
        play.RectTransform.Place(new Vector2(0.5f, 0.925f), new Vector2(320f, 96f));
        play.Button.OnClick += () => _network?.Click();

        var badge = UiFactory.Element(_root, "Badge");
        badge.Place(new Vector2(0f, 0f), new Vector2(76f, 44f), new Vector2(30f, 20f));
        var badgeImage = badge.SceneObject.AddComponent<Image>();
        badgeImage.Color = style.AccentColor;
        badgeImage.CornerRadius = 12f;
        badgeImage.Outline = 3f;
        badgeImage.OutlineColor = style.Ink;
        badgeImage.RaycastTarget = false;
        _badge = factory.Label(badge, UiString.Key("ad_badge"), style.SmallSize);
        _badge.RectTransform.Stretch(4f);

        // Shares the top right corner with the close button. Refresh shows one or the other, never
        // both.
        _countdown = UiFactory.Element(_root, "Countdown");
        _countdown.Place(new Vector2(1f, 0f), new Vector2(60f, 60f), new Vector2(-30f, 12f));
        var ring = _countdown.SceneObject.AddComponent<Image>();
        ring.Color = new Color(1f, 1f, 1f, 0.2f);
        ring.CornerRadius = 30f;
        ring.Outline = 4f;
        ring.OutlineColor = Color.White;
        ring.RaycastTarget = false;
        _countdownText = factory.Label(_countdown, "", style.SmallSize);
        _countdownText.RectTransform.Stretch(4f);

        _close = factory.BigButton(_root, UiString.Key("ad_close"), style.DangerColor, "Close");
        _close.RectTransform.Place(new Vector2(1f, 0f), new Vector2(150f, 60f), new Vector2(-20f, 12f));
        _close.Label.FontSize = style.SmallSize;
        _close.Label.MaxSize = style.SmallSize;
        _close.Button.ActsAsBack = true;
        _close.Button.OnClick += () => _network?.Close();

        _progressRoot = UiFactory.Element(_root, "Progress");
        _progressRoot.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        _progressRoot.Pivot = new Vector2(0.5f, 1f);
        _progressRoot.SizeDelta = new Vector2(-60f, 70f);
        _progressRoot.AnchoredPosition = new Vector2(0f, -6f);
        _progressText = factory.Label(_progressRoot, "", style.SmallSize, name: "ProgressText");
        _progressText.RectTransform.SetAnchors(Vector2.Zero, new Vector2(1f, 0.5f));
        _progressText.RectTransform.OffsetMin = Vector2.Zero;
        _progressText.RectTransform.OffsetMax = Vector2.Zero;
        var bar = UiFactory.Element(_progressRoot, "Bar");
        bar.SetAnchors(new Vector2(0f, 0.55f), Vector2.One);
        bar.OffsetMin = Vector2.Zero;
        bar.OffsetMax = Vector2.Zero;
        _progress = factory.ProgressSlider(bar, style.SliderFillColor);
        // Must start inactive to match the null _shown: with no ad showing, Refresh sees no change
        // and would not hide the root itself.
        _root.SceneObject.SetActive(false);
    }

    /// <summary>The close button, once an interstitial may be closed or a rewarded video has earned its reward.</summary>
    public RectTransform? ForwardButton
        => _shown is { } ad && _network is { CanClose: true } && (ad.Kind == AdKind.Interstitial || ad.Rewarded) && _close.RectTransform.SceneObject.ActiveInHierarchy
            ? _close.RectTransform
            : null;

    public void Refresh()
    {
        var ad = _network?.Showing;
        // Present runs once per change of ad; what moves during an ad is handled below. When the
        // ad ends, this same step hides the root before the early return.
        if (ad != _shown)
        {
            _shown = ad;
            _root.SceneObject.SetActive(ad is not null);
            if (ad is not null) Present(ad);
        }
        if (ad is null || _network is null) return;
        var elapsed = _network.ShowingSeconds;
        var left = ad.Seconds - elapsed;
        if (ad.Kind == AdKind.Rewarded)
        {
            // A length of zero or less counts as complete, which also avoids dividing by zero.
            // Otherwise 6 of 15 seconds gives 0.4, and the clamp holds the bar at 1 if the ad runs
            // past its length.
            _progress.Value = ad.Seconds <= 0f ? 1f : (float)Math.Clamp(elapsed / ad.Seconds, 0, 1);
            _progressText.Show(ad.Rewarded ? UiString.Key("ad_reward_earned") : UiString.Key("ad_reward_in", AdsOverlay.Seconds(left)));
            _countdown.SceneObject.SetActive(false);
            // A rewarded video can be left at any moment, so its button is always active and only
            // the wording and colour tell skipping from collecting. Both make the same Close call;
            // the view itself grants nothing.
            _close.Label.Localize(ad.Rewarded ? "ad_collect" : "ad_skip");
            _close.Background.Color = ad.Rewarded ? UiStyle.Bright.PrimaryColor : UiStyle.Bright.DangerColor;
            _close.RectTransform.SceneObject.SetActive(true);
            return;
        }
        // An interstitial swaps the countdown for the close button in the frame where the network
        // first allows closing. The number is rounded up, so 8.8 seconds left reads 9, and it
        // stops at 0.
        var canClose = _network.CanClose;
        _countdown.SceneObject.SetActive(!canClose);
        _countdownText.Content = AdsOverlay.Seconds(left);
        _close.RectTransform.SceneObject.SetActive(canClose);
    }

    private void Present(FullWindowAd ad)
    {
        var creative = ad.Creative;
        _art.Show(creative);
        _title.Content = creative.Title;
        _tagline.Content = creative.Tagline;
        _badge.Localize(ad.Kind == AdKind.Rewarded ? "ad_video_badge" : "ad_badge");
        // The label's parent is the badge panel. Its width is set for both kinds because the panel
        // is reused: 110 units for the video wording, back to 76 for the plain one.
        _badge.RectTransform.Parent!.SizeDelta = new Vector2(ad.Kind == AdKind.Rewarded ? 110f : 76f, 44f);
        _progressRoot.SceneObject.SetActive(ad.Kind == AdKind.Rewarded);
        // Moves the backdrop 35% towards the ad's body colour. A colour that cannot be parsed
        // mixes the backdrop with itself and so leaves it unchanged.
        _background.Color = Color.Lerp(_backdrop, Color.TryParseHex(creative.Body, out var tint) ? tint : _backdrop, 0.35f);
    }
}
