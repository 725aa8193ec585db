/*
 * Runs the shop screen: it spends coins on a random skin, grants coins for a rewarded video, and
 * wears the skin a player picks. OnSelectTab and OnSelectItem store the choice, then
 * UpdateSelected refreshes cells and buttons and equips the skin. A random purchase sets
 * m_isRandom, buys the skin at once and lets the tabs controller roll towards it; OnRandomRevealed
 * clears the flag when the roll ends. Until then the flag blocks selections, further purchases and
 * new videos, so each way out has to clear it.
 */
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
public sealed class CustomShopPanel : ShopPanelBase<CustomShopTabsController>
{
    public const string CoinsVideoPlacement = "shop_coins";

    private RenderTexture? _previewTexture;
    /// <summary>
    /// True from the click that asks for a video until it closes, fails or pays out; it blocks a
    /// second request and keeps UpdateSelected from enabling the button meanwhile.
    /// </summary>
    private bool _videoPending;

    [Inject] private CustomShopConfig _shopConfig = null!;
    [Inject] private ShopSkinPreview _shopSkinPreview = null!;
    [Inject] private ILogger<CustomShopPanel> _logger = null!;

    public RawImage m_previewImage { get; set; } = null!;
    public Button m_coinsByAdsButton { get; set; } = null!;
    public Text m_adsPrice { get; set; } = null!;


    /// <summary>The skin the last random purchase won, for tests and the closing note.</summary>
    public BaseSkinConfig? LastWon { get; private set; }


    /// <summary>The autoplayer buys while it can afford a skin, then leaves.</summary>
    public override RectTransform? ForwardButton
    {
        // Gives null while the panel is not shown or a roll is running. Other tabs are searched
        // only when the coins cover the price, since switching tabs would not help a player who
        // cannot pay.
        get
        {
            if (State != PanelState.Show || m_isRandom || m_tabsController.InRandom) return null;
            if (m_coinsRandomButton.Interactable) return m_coinsRandomButton.RectTransform;
            // this tab is spent: another one may still hold a skin to draw
            if (Player.CoinsCount >= _shopConfig.PriceForRandom)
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
        // The preview renders into this texture and the raw image shows it, so both must get the
        // same one.
        _previewTexture = new RenderTexture(1080, 512);
        _shopSkinPreview.SetRenderTexture(_previewTexture);
        m_previewImage.Texture = _previewTexture;
    }

    protected override void OnDestroy()
    {
        m_coinsRandomButton.OnClick -= OnRandomItemBuyClick;
        m_coinsByAdsButton.OnClick -= AddCoinsByAds;
        m_closeButton.OnClick -= ClosePanel;
        base.OnDestroy();
    }

    protected override ILogger Logger => _logger;
    protected override int TabsCount => _shopConfig.TabsCount;

    protected override void OnInitialize()
    {
        m_randomPrice.Content = _shopConfig.PriceForRandom.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_adsPrice.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "+{0}", _shopConfig.CoinsByAds);
        _videoPending = false;
        UpdateButtonStates();
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        _shopSkinPreview.Show();
    }

    public override void HidePanel(bool hideInstance)
    {
        _shopSkinPreview.Hide();
        base.HidePanel(hideInstance);
    }

    public override void OnSelectTab(ShopTabElement tab)
    {
        if (m_isRandom) return;
        SelectedTab = tab;
        // Without this the cell chosen on the former tab would stay selected, and UpdateSelected
        // could equip its skin.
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

    public override void OnSelectItem(ShopElement element)
    {
        // A null element, a cell without a config and a skin the player does not own all end here,
        // leaving the earlier selection in place.
        if (m_isRandom || element?.Config is not { } config || !Shop.IsOwned(config)) return;
        SelectedElement = element;
        if (m_tabsController.SelectedElement != element) m_tabsController.SelectItem(element, force: false);
        UpdateSelected();
    }

    public override void UpdateSelected()
    {
        // Both buttons go off first, so the early return during a roll leaves them disabled;
        // otherwise each is enabled again by its own condition.
        ClearButtons();
        if (m_isRandom) return;
        m_tabsController.UpdateItems();
        m_coinsByAdsButton.Interactable = !_videoPending;
        UpdateButtonStates();
        if (SelectedElement?.Config is { } config && Shop.IsOwned(config) && config.CanEquip && !Shop.IsEquipped(config))
        {
            Module?.EquipItem(config);
            // The cells were refreshed before the equip, so they need a second pass to show the
            // newly worn skin.
            m_tabsController.UpdateItems();
        }
    }

    public void UpdateButtonStates()
    {
        var affordable = Player.CoinsCount >= _shopConfig.PriceForRandom;
        // A tab without a config is judged by coins alone; one with a config also needs a skin
        // left to draw. At a price of 500, exactly 500 coins are enough and 499 are not.
        m_coinsRandomButton.Interactable = !m_isRandom && affordable && (SelectedTab?.Config is not { } tab || Candidates(tab).Count > 0);
    }

    public void AddCoinsByAds()
    {
        if (m_isRandom || _videoPending || State != PanelState.Show) return;
        _videoPending = true;
        m_coinsByAdsButton.Interactable = false;
        // Shared with the success callback, so one request pays its coins once even if that
        // callback runs twice.
        var granted = false;
        Ads.TryShowRewardedVideo(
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

    /// <summary>
    /// Credits the coins, saves, refreshes the coin display and ends the pending state. Each call
    /// pays again, so the once-only guard lies in AddCoinsByAds.
    /// </summary>
    public void OnGetCoins()
    {
        Ads.ClearInterstitialTimer();
        Player.CoinsCount += _shopConfig.CoinsByAds;
        Player.Save();
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        EndVideo();
    }

    public void OnRandomItemBuyClick()
    {
        if (m_isRandom || State != PanelState.Show || SelectedTab?.Config is not ShopItemsConfig tab) return;
        if (Player.CoinsCount < _shopConfig.PriceForRandom)
        {
            _logger.LogInformation("Random purchase refused: {0} coins, {1} needed", Player.CoinsCount, _shopConfig.PriceForRandom);
            ShowNotEnoughMoney();
            return;
        }
        // Set before UpdateSelected, which then only disables the buttons and returns without
        // equipping anything.
        m_isRandom = true;
        UpdateSelected();
        var candidates = Candidates(tab);
        if (candidates.Count == 0)
        {
            // Nothing is left to draw: no coins have been spent, and the flag must drop before
            // UpdateSelected can enable the buttons again.
            m_isRandom = false;
            UpdateSelected();
            return;
        }
        var won = candidates[m_tabsController.Random.Range(0, candidates.Count)];
        // The price is written into the config first, because the purchase call is handed nothing
        // but that config.
        won.Price = _shopConfig.PriceForRandom;
        LastWon = won;
        // The skin is bought before the roll, which only reveals a settled result. The candidates
        // were listed before the purchase, so they still include the won skin.
        Module!.BuyRandomItem(won);
        UIManager.UpdatePanel(UIPanels.CoinsPanel, null);
        m_tabsController.StartRandom(won, candidates, cell => OnRandomRevealed(cell, won));
        Analytics.CustomEvent("game_get_skin", new Dictionary<string, object>(StringComparer.Ordinal)
        {
            ["item_id"] = won.Id,
            ["item_type"] = won is HandSkinConfig ? "arms" : "body",
            ["coins_minus"] = _shopConfig.PriceForRandom,
        }, AnalyticsType.Default, true);
    }

    public void ClearButtons()
    {
        m_coinsRandomButton.Interactable = false;
        m_coinsByAdsButton.Interactable = false;
    }

    private void OnRandomRevealed(ShopElement cell, BaseSkinConfig won)
    {
        // Must come first, because OnSelectItem ignores calls while the flag is set.
        m_isRandom = false;
        OnSelectItem(cell);
        if (won.CanEquip) OnItemEquipClick(won);
    }

    /// <summary>
    /// Called on close, on error and after a payout, so one video can reach it twice. During a roll
    /// the button is left disabled.
    /// </summary>
    private void EndVideo()
    {
        _videoPending = false;
        if (!m_isRandom) m_coinsByAdsButton.Interactable = true;
    }

    private List<BaseSkinConfig> Candidates(ShopItemsConfigBase tab)
    {
        // A new list is built on each call, in the order of the tab's items, so a later purchase
        // does not alter one already handed out.
        var list = new List<BaseSkinConfig>();
        foreach (var item in tab.Items)
        {
            if (item is BaseSkinConfig { IsDefault: false } skin && !Shop.IsOwned(skin)) list.Add(skin);
        }
        return list;
    }

}
