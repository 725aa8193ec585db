/*
 * Runs a shop screen in which an item is got by coins, a rewarded video or for free, from plain
 * tabs or as the next entry of an album. Selecting a tab or cell stores the choice and calls
 * UpdateSelected, which shows the button that fits and restarts the ShowView routine for the
 * picture. Purchase handlers change ownership through the module and then call UpdateSelected
 * again. Two flags hold input back: m_isRandom during an album roll, cleared by OnRandomEnd, and
 * _videoPending while a video is awaited. The next album entry is found through the saved
 * AlbumIndex, raised once per opening.
 */
using System.Collections;
using System.Globalization;
using Korva.Modules.Shop;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Modules;
using StickyRace.Game.Modules.Assets;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Helpers;
using StickyRace.Game.Ui.Popups;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The shop screen that opens albums: plain tabs sell the chosen item for coins, a video or nothing, album tabs open
/// their entries in order behind a roll across the page. The chosen item is shown as a model or as its icon.
/// </summary>
public sealed class ShopPanel : ShopPanelBase<ShopTabsController>
{
    public const string ItemVideoPlacement = "new_shop_item";
    public const string RandomVideoPlacement = "random_shop_item";
    public const string LockedKey = "album_locked";

    private static readonly Color _lockedColor = Color.FromHex("#59628f");

    /// <summary>
    /// True from ShowVideo until the reward is granted or EndVideo runs; meanwhile Ready refuses
    /// clicks and the purchase buttons are not interactable.
    /// </summary>
    private bool _videoPending;
    /// <summary>
    /// The running ShowView, kept so that a newer selection or closing can stop it before its model
    /// load finishes.
    /// </summary>
    private Routine? _showView;

    [Inject] private ShopConfig _shopConfig = null!;
    [Inject] private DataModel _shopData = null!;
    [Inject] private ILogger<ShopPanel> _logger = null!;
    [Inject(Optional = true)] private AssetsProvider? _assets = null;
    [Inject(Optional = true)] private Skins.SkinIcons? _icons = null;

    public Button m_buyButton { get; set; } = null!;
    public Button m_adsButton { get; set; } = null!;
    public Button m_freeButton { get; set; } = null!;
    public Button m_equipButton { get; set; } = null!;
    public SceneObject m_lockedDummy { get; set; } = null!;
    public SceneObject m_equipedDummy { get; set; } = null!;
    public Button m_adsRandomButton { get; set; } = null!;
    public Button m_freeRandomButton { get; set; } = null!;
    public Text m_unlockLevel { get; set; } = null!;
    public SceneObject m_3dViewDummy { get; set; } = null!;
    public SceneObject m_2dViewDummy { get; set; } = null!;

    /// <summary>Draws <see cref="m_3dRoot"/>'s model into the 3-D area.</summary>
    public UiModelStage m_3dStage { get; set; } = null!;
    public UI3DObject m_3dRoot => m_3dStage.Holder;
    public Image m_2dIcon { get; set; } = null!;
    public RawImage m_2dRenderedIcon { get; set; } = null!;

    /// <summary>
    /// Set only once ShowView has loaded a template; null while loading, when an icon is shown and
    /// after the panel is deinitialized.
    /// </summary>
    public Transform? m_3dModel { get; private set; }

    /// <summary>The autoplayer opens the album or buys the chosen item while it can, then leaves.</summary>
    public override RectTransform? ForwardButton
    {
        get
        {
            // No button is offered during a roll, not even the close button, so the autoplayer
            // waits for the roll to end.
            if (State != PanelState.Show || m_isRandom || m_tabsController.InRandom) return null;
            // Album buttons come before single items, and video buttons are not listed. The two
            // coin buttons need the extra price checks because UpdateSelected sets Interactable
            // from the pending video alone, not from the player's coins.
            foreach (var button in (Button[])[m_coinsRandomButton, m_freeRandomButton, m_buyButton, m_freeButton])
            {
                if (button.SceneObject.ActiveInHierarchy && button.Interactable && (button != m_coinsRandomButton || CanOpenAlbumForCoins())
                    && (button != m_buyButton || SelectedElement?.Config is { } c && Shop.CanBuyItem(c)))
                    return button.RectTransform;
            }
            return m_closeButton.RectTransform;
        }
    }

    protected override void Awake()
    {
        m_buyButton.OnClick += OnItemBuyClick;
        m_adsButton.OnClick += OnGetItemRewardedClick;
        m_freeButton.OnClick += OnGetFreeItemClick;
        m_equipButton.OnClick += OnEquipSelectedClick;
        m_coinsRandomButton.OnClick += OnRandomItemBuyClick;
        m_adsRandomButton.OnClick += OnGetRandomItemRewardedClick;
        m_freeRandomButton.OnClick += OnGetFreeRandomItemClick;
        m_closeButton.OnClick += ClosePanel;
    }

    /// <summary>
    /// Mirrors Awake line for line; a handler added there must be removed here as well.
    /// </summary>
    protected override void OnDestroy()
    {
        m_buyButton.OnClick -= OnItemBuyClick;
        m_adsButton.OnClick -= OnGetItemRewardedClick;
        m_freeButton.OnClick -= OnGetFreeItemClick;
        m_equipButton.OnClick -= OnEquipSelectedClick;
        m_coinsRandomButton.OnClick -= OnRandomItemBuyClick;
        m_adsRandomButton.OnClick -= OnGetRandomItemRewardedClick;
        m_freeRandomButton.OnClick -= OnGetFreeRandomItemClick;
        m_closeButton.OnClick -= ClosePanel;
        base.OnDestroy();
    }

    protected override ILogger Logger => _logger;
    protected override int TabsCount => _shopConfig.TabsCount;

    /// <summary>
    /// Clears the flag so that a video left pending from an earlier showing does not keep the
    /// buttons disabled.
    /// </summary>
    protected override void OnInitialize() => _videoPending = false;

    protected override void OnTabsReady() => CentreTabs();

    protected override void OnDeInitialize()
    {
        // The routine is stopped before the stage is cleared; otherwise a load finishing later
        // would put a model on the closed panel.
        _showView?.Stop();
        _showView = null;
        m_3dStage.ClearModel();
        m_3dModel = null;
    }

    public override void OnSelectTab(ShopTabElement tab)
    {
        if (m_isRandom) return;
        SelectedTab = tab;
        // The old cell belongs to the previous tab, so the choice is dropped and no item button
        // shows until a cell is selected.
        SelectedElement = null;
        UpdateSelected();
    }

    public override void OnSelectItem(ShopElement element)
    {
        if (m_isRandom || element is null) return;
        SelectedElement?.SelectItem(false);
        SelectedElement = element;
        // Skipped when the controller already holds this cell, as when the selection came from
        // there.
        if (m_tabsController.SelectedElement != element) m_tabsController.SelectItem(element, force: false);
        element.SelectItem(true);
        UpdateSelected();
    }

    public override void UpdateSelected()
    {
        // Everything is switched off first, so the branches below only have to switch on what
        // applies.
        foreach (var button in (Button[])[m_buyButton, m_adsButton, m_freeButton, m_equipButton, m_adsRandomButton, m_freeRandomButton, m_coinsRandomButton])
            button.SceneObject.SetActive(false);
        m_lockedDummy.SetActive(false);
        m_equipedDummy.SetActive(false);
        // During a roll the method ends here with all buttons hidden, and the current picture is
        // left as it is.
        if (m_isRandom) return;
        m_tabsController.UpdateItems();
        if (SelectedTab?.Config is AlbumItemsConfig album)
        {
            // With 5 entries the indexes run from 0 to 4; at 5 the album is used up and no button
            // is shown.
            if (_shopData.Data.AlbumIndex < album.Entries.Count)
            {
                var entry = album.GetConfig(_shopData.Data.AlbumIndex);
                var button = entry.PriceType switch
                {
                    ShopPriceType.Rewarded => m_adsRandomButton,
                    ShopPriceType.Free => m_freeRandomButton,
                    _ => m_coinsRandomButton,
                };
                button.SceneObject.SetActive(true);
                button.Interactable = !_videoPending;
                m_randomPrice.Content = entry.Price.ToString(CultureInfo.InvariantCulture);
            }
        }
        else if (SelectedElement?.Config is { } config)
        {
            if (!Shop.IsOwned(config))
            {
                // With UnlockLevel 5, a player at level 4 sees the locked label with the number 4,
                // and at level 5 a purchase button appears instead.
                if (Player.Data.CurrentLevelNumber < config.UnlockLevel)
                {
                    m_lockedDummy.SetActive(true);
                    m_unlockLevel.Localize(LockedKey, config.UnlockLevel - 1);
                }
                else
                {
                    var button = config.PriceType switch
                    {
                        ShopPriceType.Rewarded => m_adsButton,
                        ShopPriceType.Free => m_freeButton,
                        _ => m_buyButton,
                    };
                    button.SceneObject.SetActive(true);
                    button.Interactable = !_videoPending;
                }
            }
            else if (config.CanEquip)
            {
                if (Shop.IsEquipped(config)) m_equipedDummy.SetActive(true);
                else m_equipButton.SceneObject.SetActive(true);
            }
        }
        // The earlier routine may still be waiting for a model, so it is stopped before the new
        // one starts and cannot overwrite its picture.
        _showView?.Stop();
        _showView = StartRoutine(ShowView());
    }

    public void OnItemBuyClick()
    {
        // Album items are refused here because they are sold only in entry order, through the
        // random buttons.
        if (!Ready() || SelectedElement?.Config is not { } config || SelectedTab?.Config is AlbumItemsConfig) return;
        if (!Shop.CanBuyItem(config))
        {
            ShowNotEnoughMoney(config.Price);
            return;
        }
        // Buying and equipping come before UpdateSelected, which reads ownership to swap the buy
        // button for the equipped mark.
        Module!.BuyItem(config);
        if (config.CanEquip) Module.EquipItem(config);
        UpdateSelected();
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        SkinEvent(config, "coins");
    }

    public void OnGetItemRewardedClick()
    {
        if (!Ready() || SelectedElement?.Config is null) return;
        // The free handler serves as the reward callback, so the item is given only if the video
        // reports success.
        ShowVideo(ItemVideoPlacement, OnGetFreeItemClick);
    }

    public void OnGetFreeItemClick()
    {
        // Also runs as a video's reward, so the selection is checked again here; an item already
        // owned is not given twice.
        if (m_isRandom || SelectedElement?.Config is not { } config || Shop.IsOwned(config)) return;
        GetItem(config);
    }

    public void OnRandomItemBuyClick()
    {
        if (!Ready() || NextAlbumEntry() is not { } entry) return;
        var won = entry.ShopItemConfig;
        if (!Shop.CanBuyItem(won))
        {
            ShowNotEnoughMoney(won.Price);
            return;
        }
        // Set before UpdateSelected so that the call hides the buttons. The item is bought before
        // the roll starts, so the roll only reveals a result that is already settled.
        m_isRandom = true;
        UpdateSelected();
        Module!.BuyItem(won);
        if (won.CanEquip) Module.EquipItem(won);
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        m_tabsController.StartRandom(OnRandomEnd);
        // Raised after the entry has been read and bought, so the next opening takes the following
        // entry.
        RaiseAlbumIndex();
        SkinEvent(won, "coins");
    }

    public void OnGetRandomItemRewardedClick()
    {
        if (!Ready() || NextAlbumEntry() is null) return;
        ShowVideo(RandomVideoPlacement, OnGetFreeRandomItemClick);
    }

    public void OnGetFreeRandomItemClick()
    {
        if (m_isRandom || NextAlbumEntry() is not { } entry) return;
        m_isRandom = true;
        // Hides the buttons for the roll; the second UpdateSelected, inside GetItem, also returns
        // early because m_isRandom is still set.
        UpdateSelected();
        GetItem(entry.ShopItemConfig);
        m_tabsController.StartRandom(OnRandomEnd);
        RaiseAlbumIndex();
    }

    /// <summary>The tab buttons in use stand side by side in the middle, however many the shop has.</summary>
    private void CentreTabs()
    {
        // Only tabs whose own object is active are counted, so unused ones leave no gap.
        var shown = m_tabsController.m_tabs.FindAll(t => t.SceneObject.ActiveSelf);
        for (var i = 0; i < shown.Count; i++)
        {
            var rt = shown[i].GetComponent<RectTransform>()!;
            // Offsets are symmetric about zero: three tabs stand at -1, 0 and 1 spacings, two at
            // -0.5 and 0.5. The height is kept.
            rt.AnchoredPosition = new System.Numerics.Vector2((i - (shown.Count - 1) / 2f) * ShopPanelTemplate.TabSpacing, rt.AnchoredPosition.Y);
        }
    }

    private bool Ready() => !m_isRandom && !_videoPending && State == PanelState.Show;

    /// <summary>
    /// Null on a plain tab and once each entry has been opened, which is how the random handlers
    /// know there is nothing to open.
    /// </summary>
    private AlbumItemConfig? NextAlbumEntry()
        => SelectedTab?.Config is AlbumItemsConfig album && _shopData.Data.AlbumIndex < album.Entries.Count ? album.GetConfig(_shopData.Data.AlbumIndex) : null;

    private bool CanOpenAlbumForCoins() => NextAlbumEntry() is { } entry && Shop.CanBuyItem(entry.ShopItemConfig);

    private void OnEquipSelectedClick()
    {
        if (Ready() && SelectedElement?.Config is { } config && Shop.IsOwned(config)) OnItemEquipClick(config);
    }

    /// <summary>
    /// Gives an item without taking coins, for both the free and the video paths; the price type in
    /// lower case becomes the event's currency, such as "rewarded" or "free".
    /// </summary>
    private void GetItem(AbstractShopItemConfig config)
    {
        Module!.GetRewardItem(config);
        if (config.CanEquip) Module.EquipItem(config);
        UpdateSelected();
        SkinEvent(config, config.PriceType.ToString().ToLowerInvariant());
    }

    private void OnRandomEnd(ShopElement cell)
    {
        // Must be cleared first, since OnSelectItem returns at once while it is set; the selection
        // then brings the buttons and picture back.
        m_isRandom = false;
        OnSelectItem(cell);
    }

    private void RaiseAlbumIndex()
    {
        // Saved at once, so the opened entry stays counted after a restart.
        _shopData.Data.AlbumIndex++;
        _shopData.Save();
    }

    private void ShowVideo(string placement, Action onGranted)
    {
        // Set before UpdateSelected, which then shows the button as not interactable while the
        // video is awaited.
        _videoPending = true;
        UpdateSelected();
        var granted = false;
        Ads.TryShowRewardedVideo(
            onClosed: EndVideo,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                // The local flag limits each request to one reward, even if success is reported
                // twice. The pending flag is cleared before the reward is given, so that the
                // refresh it causes enables the buttons, and a close reported afterwards finds
                // nothing left to do.
                if (granted) return;
                granted = true;
                _videoPending = false;
                onGranted();
            },
            onError: code =>
            {
                _logger.LogWarning("Shop video did not play: {0}", code);
                EndVideo();
            },
            placement);
    }

    private void EndVideo()
    {
        // Both the close and the error callback end up here; whichever comes second, or after a
        // reward, is ignored.
        if (!_videoPending) return;
        _videoPending = false;
        UpdateSelected();
    }

    private void SkinEvent(AbstractShopItemConfig config, string currency)
        => Analytics.CustomEvent("game_get_skin", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["placement"] = "shop",
            ["currency_type"] = currency,
            ["skin_id"] = config.Id,
        }, AnalyticsType.Default, true);

    private void ShowNotEnoughMoney(int price)
    {
        _logger.LogInformation("Shop purchase refused: {0} coins, {1} needed", Player.CoinsCount, price);
        ShowNotEnoughMoney();
    }

    /// <summary>Shows the chosen item: its model when it has one and may be seen, else its icon, or the locked icon of a closed album entry.</summary>
    private IEnumerator ShowView()
    {
        m_3dStage.ClearModel();
        m_3dModel = null;
        m_3dViewDummy.SetActive(false);
        m_2dViewDummy.SetActive(false);
        // With nothing selected, one yield gives a selection the chance to arrive before the
        // routine gives up and leaves both views hidden.
        if (SelectedElement?.Config is null) yield return null;
        if (SelectedElement?.Config is not { } config) yield break;
        var album = SelectedTab?.Config is AlbumItemsConfig;
        // A closed album entry must not reveal what it holds, so it ends here with its locked icon
        // and its model is never loaded.
        if (album && !Shop.IsOwned(config))
        {
            ShowIcon(config, config.LockedIcon, rendered: false);
            yield break;
        }
        if (!string.IsNullOrEmpty(config.ModelReference) && _assets is not null)
        {
            m_3dViewDummy.SetActive(true);
            var load = _assets.LoadTemplate(config.ModelReference);
            yield return Wait.ForTask(load);
            // Success is checked before the result is read, so a failed load does not throw here;
            // it falls through to the error log and the icon.
            if (load.IsCompletedSuccessfully && load.GetAwaiter().GetResult() is { } template)
            {
                m_3dModel = m_3dStage.Setup(template);
                yield break;
            }
            _logger.LogError("Shop item '{0}' names the model '{1}', which did not load; its icon is shown", config.Id, config.ModelReference);
            m_3dViewDummy.SetActive(false);
        }
        ShowIcon(config, config.Icon, rendered: true);
    }

    private void ShowIcon(AbstractShopItemConfig config, string sprite, bool rendered)
    {
        m_2dViewDummy.SetActive(true);
        // A rendered icon is tried only for skins that may be seen; when there is none, the flat
        // image shows instead.
        var texture = rendered && config is BaseSkinConfig skin ? _icons?.Icon(skin) : null;
        m_2dRenderedIcon.Texture = texture;
        m_2dRenderedIcon.SceneObject.SetActive(texture is not null);
        m_2dIcon.SceneObject.SetActive(texture is null);
        m_2dIcon.Sprite = string.IsNullOrEmpty(sprite) ? null : sprite;
        // White leaves a sprite's own colours unchanged. Without a sprite the bare image is
        // tinted: the item's swatch if it may be seen, else the neutral locked colour, which gives
        // nothing away.
        m_2dIcon.Color = !string.IsNullOrEmpty(sprite) ? Color.White : rendered ? ShopElement.SwatchOf(config) : _lockedColor;
    }
}
