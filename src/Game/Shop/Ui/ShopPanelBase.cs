/*
 * Runs the life cycle common to the shop screens and leaves the handling of a choice to
 * subclasses. Initialize wires the ad and tab events, lets the subclass reset itself, and starts
 * the tabs controller last, because opening the first tab already raises events that land in
 * OnSelectTab and OnSelectItem. DeInitialize stops the tabs before it detaches the handlers and
 * clears the selection. Equipping and closing go through the ShopModule found in the panel data.
 */
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Localization;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Analytics;
using StickyRace.Game.Modules;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Popups;

namespace StickyRace.Game.Shop.Ui;

/// <summary>
/// What both shop screens share: the tabs and their choice, the close and random buttons, the video availability
/// events, the open and close analytics and the not-enough-money notice.
/// </summary>
public abstract class ShopPanelBase<TTabs> : UiPanel<ModuleUiPanelData>, IForwardAction
    where TTabs : ShopTabsController
{
    public const string NotEnoughMoneyKey = "not_enough_money";
    public const string NotEnoughMoneyFallback = "Error, try again";
    public const float NotificationSeconds = 2f;

    /// <summary>
    /// True while the two ad handlers are attached, so DeInitialize followed by OnDestroy detaches
    /// them just once.
    /// </summary>
    private bool _adsSubscribed;

    [Inject] private User _user = null!;
    [Inject] private IAds _adsProxy = null!;
    [Inject] private IAnalytics _analytics = null!;
    [Inject] private ShopPurchases _shop = null!;
    [Inject(Optional = true)] private ILocalization? _localization = null;

    public TTabs m_tabsController { get; set; } = null!;
    public Button m_coinsRandomButton { get; set; } = null!;
    public Button m_closeButton { get; set; } = null!;
    public Text m_randomPrice { get; set; } = null!;

    public ShopTabElement? SelectedTab { get; protected set; }
    public ShopElement? SelectedElement { get; protected set; }
    public bool m_isRandom { get; protected set; }

    /// <summary>
    /// Null when the panel has no data or its data belongs to another kind of module, hence the
    /// null-conditional calls below.
    /// </summary>
    public ShopModule? Module => Data?.ModuleBase as ShopModule;
    public ShopModule.ShowArgs? Args => Module?.Args;

    public abstract RectTransform? ForwardButton { get; }

    protected User Player => _user;
    protected IAds Ads => _adsProxy;
    protected IAnalytics Analytics => _analytics;
    protected ShopPurchases Shop => _shop;
    protected abstract ILogger Logger { get; }

    /// <summary>How many tabs the shop's config has; without any the panel stays empty.</summary>
    protected abstract int TabsCount { get; }

    /// <summary>
    /// Covers a panel destroyed without DeInitialize; the ads service would otherwise go on holding
    /// its handlers.
    /// </summary>
    protected override void OnDestroy() => UnsubscribeAds();

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        _adsProxy.EventOnRewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
        _adsProxy.EventOnRewardedVideoAdShowFailed += OnRewardedVideoAdShowFailed;
        _adsSubscribed = true;
        // Both handlers must be attached before the controller's Initialize below, which selects
        // the start tab at once.
        m_tabsController.OnSelectItemEvent += OnSelectItem;
        m_tabsController.OnSelectTabEvent += OnSelectTab;
        m_isRandom = false;
        OnInitialize();
        // Without tabs the ad and tab handlers stay attached and OnTabsReady is skipped, so
        // DeInitialize is still needed.
        if (TabsCount <= 0)
        {
            Logger.LogError("Not found no one tabs config!");
            return;
        }
        m_tabsController.Initialize(Args);
        OnTabsReady();
    }

    public override void DeInitialize()
    {
        // Comes first so that a running roll or page slide ends before the panel's own state is
        // cleared.
        m_tabsController.DeInitialize();
        m_tabsController.OnSelectItemEvent -= OnSelectItem;
        m_tabsController.OnSelectTabEvent -= OnSelectTab;
        UnsubscribeAds();
        OnDeInitialize();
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

    public abstract void OnSelectTab(ShopTabElement tab);

    public abstract void OnSelectItem(ShopElement element);

    public abstract void UpdateSelected();

    public void OnItemEquipClick(AbstractShopItemConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        Module?.EquipItem(config);
        // Redraws right after the equip call, so the action area reflects what the module has just
        // done.
        UpdateSelected();
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) => RefreshSelected();

    public void OnRewardedVideoAdShowFailed() => RefreshSelected();

    public void ClosePanel()
    {
        // Ignores the click while m_isRandom is set, and also when the panel is not fully shown,
        // so a second click during hiding does not close twice.
        if (m_isRandom || State != PanelState.Show) return;
        // The show arguments, when present, decide how the shop closes; the module is told
        // directly just when there are none.
        if (Args is { } args) args.Close();
        else Module?.OnShopWindowClosed();
    }

    /// <summary>Resets the panel's own state once its events are wired, before the tabs open.</summary>
    protected virtual void OnInitialize()
    {
    }

    protected virtual void OnTabsReady()
    {
    }

    protected virtual void OnDeInitialize()
    {
    }

    /// <summary>The notice names the key when a table has it (the notice translates it), else the fallback text.</summary>
    protected void ShowNotEnoughMoney()
    {
        // A lookup that returns the key itself counts as missing: "not_enough_money" coming back
        // unchanged leads to "Error, try again".
        var message = _localization?.Get(NotEnoughMoneyKey) is { } found && found != NotEnoughMoneyKey ? NotEnoughMoneyKey : NotEnoughMoneyFallback;
        UIManager.ShowPanel(UIPanels.NotificationPopupPanel, new NotificationPopupPanelData { Message = message, LifeTime = NotificationSeconds });
    }

    private void RefreshSelected()
    {
        // The cell is refreshed before the subclass redraws the selection around it.
        SelectedElement?.UpdateItem();
        UpdateSelected();
    }

    private void UnsubscribeAds()
    {
        if (!_adsSubscribed) return;
        _adsSubscribed = false;
        _adsProxy.EventOnRewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        _adsProxy.EventOnRewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
    }
}
