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
public sealed class ShopPanel : UiPanel<ModuleUiPanelData>, IForwardAction
{
    public const string ItemVideoPlacement = "new_shop_item";
    public const string RandomVideoPlacement = "random_shop_item";
    public const string LockedKey = "album_locked";

    private static readonly Color _lockedColor = Color.FromHex("#59628f");

    private bool _adsSubscribed;
    private bool _videoPending;
    private Routine? _showView;

    [Inject] private User _user = null!;
    [Inject] private IAds _adsProxy = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ShopConfig _shopConfig = null!;
    [Inject] private DataModel _shopData = null!;
    [Inject] private ShopPurchases _shop = null!;
    [Inject] private ILogger<ShopPanel> _logger = null!;
    [Inject(Optional = true)] private AssetsProvider? _assets = null;
    [Inject(Optional = true)] private ILocalization? _localization = null;
    [Inject(Optional = true)] private Skins.SkinIcons? _icons = null;

    public ShopTabsController m_tabsController { get; set; } = null!;
    public Button m_buyButton { get; set; } = null!;
    public Button m_adsButton { get; set; } = null!;
    public Button m_freeButton { get; set; } = null!;
    public Button m_equipButton { get; set; } = null!;
    public SceneObject m_lockedDummy { get; set; } = null!;
    public SceneObject m_equipedDummy { get; set; } = null!;
    public Button m_adsRandomButton { get; set; } = null!;
    public Button m_freeRandomButton { get; set; } = null!;
    public Button m_coinsRandomButton { get; set; } = null!;
    public Button m_closeButton { get; set; } = null!;
    public Text m_unlockLevel { get; set; } = null!;
    public Text m_randomPrice { get; set; } = null!;
    public SceneObject m_3dViewDummy { get; set; } = null!;
    public SceneObject m_2dViewDummy { get; set; } = null!;

    /// <summary>Draws <see cref="m_3dRoot"/>'s model into the 3-D area.</summary>
    public UiModelStage m_3dStage { get; set; } = null!;
    public UI3DObject m_3dRoot => m_3dStage.Holder;
    public Image m_2dIcon { get; set; } = null!;
    public RawImage m_2dRenderedIcon { get; set; } = null!;

    public ShopTabElement? SelectedTab { get; private set; }
    public ShopElement? SelectedElement { get; private set; }
    public Transform? m_3dModel { get; private set; }
    public bool m_isRandom { get; private set; }

    public ShopModule? Module => Data?.ModuleBase as ShopModule;
    public ShopModule.ShowArgs? Args => Module?.Args;

    /// <summary>The autoplayer opens the album or buys the chosen item while it can, then leaves.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            if (State != PanelState.Show || m_isRandom || m_tabsController.InRandom) return null;
            foreach (var button in (Button[])[m_coinsRandomButton, m_freeRandomButton, m_buyButton, m_freeButton])
            {
                if (button.SceneObject.ActiveInHierarchy && button.Interactable && (button != m_coinsRandomButton || CanOpenAlbumForCoins())
                    && (button != m_buyButton || SelectedElement?.Config is { } c && _shop.CanBuyItem(c)))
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
        UnsubscribeAds();
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        _adsProxy.EventOnRewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        _adsProxy.EventOnRewardedVideoAdShowFailed += OnRewardedVideoAdShowFailed;
        _adsSubscribed = true;
        m_tabsController.OnSelectItemEvent += OnSelectItem;
        m_tabsController.OnSelectTabEvent += OnSelectTab;
        m_isRandom = false;
        _videoPending = false;
        if (_shopConfig.TabsCount <= 0)
        {
            _logger.LogError("Not found no one tabs config!");
            return;
        }
        m_tabsController.Initialize(Args);
        CentreTabs();
    }

    public override void DeInitialize()
    {
        m_tabsController.DeInitialize();
        m_tabsController.OnSelectItemEvent -= OnSelectItem;
        m_tabsController.OnSelectTabEvent -= OnSelectTab;
        UnsubscribeAds();
        _showView?.Stop();
        _showView = null;
        m_3dStage.ClearModel();
        m_3dModel = null;
        SelectedTab = null;
        SelectedElement = null;
        base.DeInitialize();
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _analytics.CustomEvent("game_open_shop", null, AnalyticsType.Default, true);
    }

    public override void HidePanel(bool hideInstance)
    {
        _analytics.CustomEvent("game_close_shop", null, AnalyticsType.Default, true);
        base.HidePanel(hideInstance);
    }

    public void OnSelectTab(ShopTabElement tab)
    {
        if (m_isRandom) return;
        SelectedTab = tab;
        SelectedElement = null;
        UpdateSelected();
    }

    public void OnSelectItem(ShopElement element)
    {
        if (m_isRandom || element is null) return;
        SelectedElement?.SelectItem(false);
        SelectedElement = element;
        if (m_tabsController.SelectedElement != element) m_tabsController.SelectItem(element, force: false);
        element.SelectItem(true);
        UpdateSelected();
    }

    public void UpdateSelected()
    {
        foreach (var button in (Button[])[m_buyButton, m_adsButton, m_freeButton, m_equipButton, m_adsRandomButton, m_freeRandomButton, m_coinsRandomButton])
            button.SceneObject.SetActive(false);
        m_lockedDummy.SetActive(false);
        m_equipedDummy.SetActive(false);
        if (m_isRandom) return;
        m_tabsController.UpdateItems();
        if (SelectedTab?.Config is AlbumItemsConfig album)
        {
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
            if (!_shop.IsOwned(config))
            {
                if (_user.Data.CurrentLevelNumber < config.UnlockLevel)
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
                if (_shop.IsEquipped(config)) m_equipedDummy.SetActive(true);
                else m_equipButton.SceneObject.SetActive(true);
            }
        }
        _showView?.Stop();
        _showView = StartRoutine(ShowView());
    }

    public void OnItemBuyClick()
    {
        if (!Ready() || SelectedElement?.Config is not { } config || SelectedTab?.Config is AlbumItemsConfig) return;
        if (!_shop.CanBuyItem(config))
        {
            ShowNotEnoughMoney(config.Price);
            return;
        }
        Module!.BuyItem(config);
        if (config.CanEquip) Module.EquipItem(config);
        UpdateSelected();
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        SkinEvent(config, "coins");
    }

    public void OnGetItemRewardedClick()
    {
        if (!Ready() || SelectedElement?.Config is null) return;
        ShowVideo(ItemVideoPlacement, OnGetFreeItemClick);
    }

    public void OnGetFreeItemClick()
    {
        if (m_isRandom || SelectedElement?.Config is not { } config || _shop.IsOwned(config)) return;
        GetItem(config);
    }

    public void OnItemEquipClick(AbstractShopItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Module?.EquipItem(config);
        UpdateSelected();
    }

    public void OnRandomItemBuyClick()
    {
        if (!Ready() || NextAlbumEntry() is not { } entry) return;
        var won = entry.ShopItemConfig;
        if (!_shop.CanBuyItem(won))
        {
            ShowNotEnoughMoney(won.Price);
            return;
        }
        m_isRandom = true;
        UpdateSelected();
        Module!.BuyItem(won);
        if (won.CanEquip) Module.EquipItem(won);
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        m_tabsController.StartRandom(OnRandomEnd);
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
        UpdateSelected();
        GetItem(entry.ShopItemConfig);
        m_tabsController.StartRandom(OnRandomEnd);
        RaiseAlbumIndex();
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) => RefreshSelected();

    public void OnRewardedVideoAdShowFailed() => RefreshSelected();

    public void ClosePanel()
    {
        if (m_isRandom || State != PanelState.Show) return;
        if (Args is { } args) args.Close();
        else Module?.OnShopWindowClosed();
    }

    /// <summary>The tab buttons in use stand side by side in the middle, however many the shop has.</summary>
    private void CentreTabs()
    {
        var shown = m_tabsController.m_tabs.FindAll(t => t.SceneObject.ActiveSelf);
        for (var i = 0; i < shown.Count; i++)
        {
            var rt = shown[i].GetComponent<RectTransform>()!;
            rt.AnchoredPosition = new System.Numerics.Vector2((i - (shown.Count - 1) / 2f) * ShopPanelTemplate.TabSpacing, rt.AnchoredPosition.Y);
        }
    }

    private bool Ready() => !m_isRandom && !_videoPending && State == PanelState.Show;

    private AlbumItemConfig? NextAlbumEntry()
        => SelectedTab?.Config is AlbumItemsConfig album && _shopData.Data.AlbumIndex < album.Entries.Count ? album.GetConfig(_shopData.Data.AlbumIndex) : null;

    private bool CanOpenAlbumForCoins() => NextAlbumEntry() is { } entry && _shop.CanBuyItem(entry.ShopItemConfig);

    private void OnEquipSelectedClick()
    {
        if (Ready() && SelectedElement?.Config is { } config && _shop.IsOwned(config)) OnItemEquipClick(config);
    }

    private void GetItem(AbstractShopItemConfig config)
    {
        Module!.GetRewardItem(config);
        if (config.CanEquip) Module.EquipItem(config);
        UpdateSelected();
        SkinEvent(config, config.PriceType.ToString().ToLowerInvariant());
    }

    private void OnRandomEnd(ShopElement cell)
    {
        m_isRandom = false;
        OnSelectItem(cell);
    }

    private void RaiseAlbumIndex()
    {
        _shopData.Data.AlbumIndex++;
        _shopData.Save();
    }

    private void ShowVideo(string placement, Action onGranted)
    {
        _videoPending = true;
        UpdateSelected();
        var granted = false;
        _adsProxy.TryShowRewardedVideo(
            onClosed: EndVideo,
            onFinished: null,
            onFinishedSuccess: () =>
            {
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
        if (!_videoPending) return;
        _videoPending = false;
        UpdateSelected();
    }

    private void RefreshSelected()
    {
        SelectedElement?.UpdateItem();
        UpdateSelected();
    }

    private void SkinEvent(AbstractShopItemConfig config, string currency)
        => _analytics.CustomEvent("game_get_skin", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["placement"] = "shop",
            ["currency_type"] = currency,
            ["skin_id"] = config.Id,
        }, AnalyticsType.Default, true);

    private void ShowNotEnoughMoney(int price)
    {
        _logger.LogInformation("Shop purchase refused: {0} coins, {1} needed", _user.CoinsCount, price);
        var text = _localization?.Get(CustomShopPanel.NotEnoughMoneyKey) is { } found && found != CustomShopPanel.NotEnoughMoneyKey
            ? found
            : CustomShopPanel.NotEnoughMoneyFallback;
        UIManager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = text, LifeTime = CustomShopPanel.NotificationSeconds });
    }

    /// <summary>Shows the chosen item: its model when it has one and may be seen, else its icon, or the locked icon of a closed album entry.</summary>
    private IEnumerator ShowView()
    {
        m_3dStage.ClearModel();
        m_3dModel = null;
        m_3dViewDummy.SetActive(false);
        m_2dViewDummy.SetActive(false);
        if (SelectedElement?.Config is null) yield return null;
        if (SelectedElement?.Config is not { } config) yield break;
        var album = SelectedTab?.Config is AlbumItemsConfig;
        if (album && !_shop.IsOwned(config))
        {
            ShowIcon(config, config.LockedIcon, rendered: false);
            yield break;
        }
        if (!string.IsNullOrEmpty(config.ModelReference) && _assets is not null)
        {
            m_3dViewDummy.SetActive(true);
            var load = _assets.LoadTemplate(config.ModelReference);
            yield return Wait.ForTask(load);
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
        var texture = rendered && config is BaseSkinConfig skin ? _icons?.Icon(skin) : null;
        m_2dRenderedIcon.Texture = texture;
        m_2dRenderedIcon.SceneObject.SetActive(texture is not null);
        m_2dIcon.SceneObject.SetActive(texture is null);
        m_2dIcon.Sprite = string.IsNullOrEmpty(sprite) ? null : sprite;
        m_2dIcon.Color = !string.IsNullOrEmpty(sprite) ? Color.White : rendered ? ShopElement.SwatchOf(config) : _lockedColor;
    }

    private void UnsubscribeAds()
    {
        if (!_adsSubscribed) return;
        _adsSubscribed = false;
        _adsProxy.EventOnRewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        _adsProxy.EventOnRewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
    }
}
