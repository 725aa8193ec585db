using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Modules;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// The game's shop: body and hand skins on swiped pages, a turning preview of the worn skins, a random purchase that
/// rolls across the page before it lands on the won skin, and coins for a video. Only owned skins can be chosen, and
/// choosing one wears it.
/// </summary>
public sealed class CustomShopPanel : UiPanel<ModuleUiPanelData>, IForwardAction
{
    public const string CoinsVideoPlacement = "shop_coins";
    public const string NotEnoughMoneyKey = "not_enough_money";
    public const string NotEnoughMoneyFallback = "Error, try again";
    public const float NotificationSeconds = 2f;

    private RenderTexture? _previewTexture;
    private bool _videoPending;
    private bool _adsSubscribed;

    [Inject] private User _user = null!;
    [Inject] private IAds _adsProxy = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private CustomShopConfig _shopConfig = null!;
    [Inject] private ShopPurchases _shop = null!;
    [Inject] private ShopSkinPreview _shopSkinPreview = null!;
    [Inject] private ILogger<CustomShopPanel> _logger = null!;
    [Inject(Optional = true)] private ILocalization? _localization = null;

    public CustomShopTabsController m_tabsController { get; set; } = null!;
    public RawImage m_previewImage { get; set; } = null!;
    public Button m_coinsRandomButton { get; set; } = null!;
    public Button m_coinsByAdsButton { get; set; } = null!;
    public Button m_closeButton { get; set; } = null!;
    public Text m_randomPrice { get; set; } = null!;
    public Text m_adsPrice { get; set; } = null!;

    public ShopTabElement? SelectedTab { get; private set; }
    public ShopElement? SelectedElement { get; private set; }
    public bool m_isRandom { get; private set; }

    /// <summary>The skin the last random purchase won, for tests and the closing note.</summary>
    public BaseSkinConfig? LastWon { get; private set; }

    public ShopModule? Module => Data?.ModuleBase as ShopModule;
    public ShopModule.ShowArgs? Args => Module?.Args;

    /// <summary>The autoplayer buys while it can afford a skin, then leaves.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            if (State != PanelState.Show || m_isRandom || m_tabsController.InRandom) return null;
            if (m_coinsRandomButton.Interactable) return m_coinsRandomButton.RectTransform;
            // this tab is spent: another one may still hold a skin to draw
            if (_user.CoinsCount >= _shopConfig.PriceForRandom)
            {
                foreach (var tab in m_tabsController.m_tabs)
                {
                    if (tab != SelectedTab && tab.Config is { } config && Candidates(config).Count > 0) return tab.m_button.RectTransform;
                }
            }
            return m_closeButton.RectTransform;
        }
    }

    protected override void Awake()
    {
        m_coinsRandomButton.OnClick += OnRandomItemBuyClick;
        m_coinsByAdsButton.OnClick += AddCoinsByAds;
        m_closeButton.OnClick += ClosePanel;
    }

    protected override void Start()
    {
        _previewTexture = new RenderTexture(1080, 512);
        _shopSkinPreview.SetRenderTexture(_previewTexture);
        m_previewImage.Texture = _previewTexture;
    }

    protected override void OnDestroy()
    {
        m_coinsRandomButton.OnClick -= OnRandomItemBuyClick;
        m_coinsByAdsButton.OnClick -= AddCoinsByAds;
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
        m_randomPrice.Content = _shopConfig.PriceForRandom.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_adsPrice.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", _shopConfig.CoinsByAds);
        m_isRandom = false;
        _videoPending = false;
        UpdateButtonStates();
        if (_shopConfig.TabsCount <= 0)
        {
            _logger.LogError("Not found no one tabs config!");
            return;
        }
        m_tabsController.Initialize(Args);
    }

    public override void DeInitialize()
    {
        m_tabsController.DeInitialize();
        m_tabsController.OnSelectItemEvent -= OnSelectItem;
        m_tabsController.OnSelectTabEvent -= OnSelectTab;
        UnsubscribeAds();
        SelectedTab = null;
        SelectedElement = null;
        base.DeInitialize();
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _analytics.CustomEvent("game_open_shop", null, AnalyticsType.Default, true);
        _shopSkinPreview.Show();
    }

    public override void HidePanel(bool hideInstance)
    {
        _analytics.CustomEvent("game_close_shop", null, AnalyticsType.Default, true);
        _shopSkinPreview.Hide();
        base.HidePanel(hideInstance);
    }

    public void OnSelectTab(ShopTabElement tab)
    {
        if (m_isRandom) return;
        SelectedTab = tab;
        SelectedElement = null;
        UpdateSelected();
        UpdatePreview(tab);
    }

    public void UpdatePreview(ShopTabElement tab)
    {
        switch (m_tabsController.GetTabIndex(tab))
        {
            case 0:
                _shopSkinPreview.BodyFocus();
                break;
            case 1:
                _shopSkinPreview.HandsFocus();
                break;
        }
    }

    public void OnSelectItem(ShopElement element)
    {
        if (m_isRandom || element?.Config is not { } config || !_shop.IsOwned(config)) return;
        SelectedElement = element;
        if (m_tabsController.SelectedElement != element) m_tabsController.SelectItem(element, force: false);
        UpdateSelected();
    }

    public void UpdateSelected()
    {
        ClearButtons();
        if (m_isRandom) return;
        m_tabsController.UpdateItems();
        m_coinsByAdsButton.Interactable = !_videoPending;
        UpdateButtonStates();
        if (SelectedElement?.Config is { } config && _shop.IsOwned(config) && config.CanEquip && !_shop.IsEquipped(config))
        {
            Module?.EquipItem(config);
            m_tabsController.UpdateItems();
        }
    }

    public void UpdateButtonStates()
    {
        var affordable = _user.CoinsCount >= _shopConfig.PriceForRandom;
        m_coinsRandomButton.Interactable = !m_isRandom && affordable && (SelectedTab?.Config is not { } tab || Candidates(tab).Count > 0);
    }

    public void AddCoinsByAds()
    {
        if (m_isRandom || _videoPending || State != PanelState.Show) return;
        _videoPending = true;
        m_coinsByAdsButton.Interactable = false;
        var granted = false;
        _adsProxy.TryShowRewardedVideo(
            onClosed: EndVideo,
            onFinished: null,
            onFinishedSuccess: () =>
            {
                if (granted) return;
                granted = true;
                OnGetCoins();
            },
            onError: code =>
            {
                _logger.LogWarning("Shop coins video did not play: {0}", code);
                EndVideo();
            },
            CoinsVideoPlacement);
    }

    public void OnGetCoins()
    {
        _adsProxy.ClearInterstitialTimer();
        _user.CoinsCount += _shopConfig.CoinsByAds;
        _user.Save();
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        EndVideo();
    }

    public void OnRandomItemBuyClick()
    {
        if (m_isRandom || State != PanelState.Show || SelectedTab?.Config is not ShopItemsConfig tab) return;
        if (_user.CoinsCount < _shopConfig.PriceForRandom)
        {
            _logger.LogInformation("Random purchase refused: {0} coins, {1} needed", _user.CoinsCount, _shopConfig.PriceForRandom);
            ShowNotEnoughMoney();
            return;
        }
        m_isRandom = true;
        UpdateSelected();
        var candidates = Candidates(tab);
        if (candidates.Count == 0)
        {
            m_isRandom = false;
            UpdateSelected();
            return;
        }
        var won = candidates[m_tabsController.Random.Range(0, candidates.Count)];
        won.Price = _shopConfig.PriceForRandom;
        LastWon = won;
        Module!.BuyRandomItem(won);
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        m_tabsController.StartRandom(won, candidates, cell => OnRandomRevealed(cell, won));
        _analytics.CustomEvent("game_get_skin", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["item_id"] = won.Id,
            ["item_type"] = won is HandSkinConfig ? "arms" : "body",
            ["coins_minus"] = _shopConfig.PriceForRandom,
        }, AnalyticsType.Default, true);
    }

    public void OnItemEquipClick(AbstractShopItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Module?.EquipItem(config);
        UpdateSelected();
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) => RefreshSelected();

    public void OnRewardedVideoAdShowFailed() => RefreshSelected();

    public void ClearButtons()
    {
        m_coinsRandomButton.Interactable = false;
        m_coinsByAdsButton.Interactable = false;
    }

    public void ClosePanel()
    {
        if (m_isRandom || State != PanelState.Show) return;
        if (Args is { } args) args.Close();
        else Module?.OnShopWindowClosed();
    }

    private void OnRandomRevealed(ShopElement cell, BaseSkinConfig won)
    {
        m_isRandom = false;
        OnSelectItem(cell);
        if (won.CanEquip) OnItemEquipClick(won);
    }

    private void RefreshSelected()
    {
        SelectedElement?.UpdateItem();
        UpdateSelected();
    }

    private void EndVideo()
    {
        _videoPending = false;
        if (!m_isRandom) m_coinsByAdsButton.Interactable = true;
    }

    private List<BaseSkinConfig> Candidates(ShopItemsConfigBase tab)
    {
        var list = new List<BaseSkinConfig>();
        foreach (var item in tab.Items)
        {
            if (item is BaseSkinConfig { IsDefault: false } skin && !_shop.IsOwned(skin)) list.Add(skin);
        }
        return list;
    }

    /// <summary>The key when a table has it, else the fallback text (itself a key the tables may hold).</summary>
    private string NotEnoughMoneyMessage() =>
        _localization?.Get(NotEnoughMoneyKey) is { } found && found != NotEnoughMoneyKey ? NotEnoughMoneyKey : NotEnoughMoneyFallback;

    private void ShowNotEnoughMoney()
    {
        UIManager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = NotEnoughMoneyMessage(), LifeTime = NotificationSeconds });
    }

    private void UnsubscribeAds()
    {
        if (!_adsSubscribed) return;
        _adsSubscribed = false;
        _adsProxy.EventOnRewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        _adsProxy.EventOnRewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
    }
}
