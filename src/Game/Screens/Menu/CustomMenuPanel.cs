/*
 * Runs the main menu's buttons and its trips to the shop. ShowPanel refreshes the name and the
 * settings column and arms the start button; the first press disarms it and starts the game.
 * OpenShop hides the menu, and the module-hide event brings it back through ShowPanel, so that
 * method runs many times in one panel's life. Two flags, _armed and _inShop, record which handlers
 * are attached and keep them from being attached twice.
 */
using AssetsContent.Scripts.Data;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Di;
using StickyRace.Engine.Ui;
using StickyRace.Game.GameCore.CoreModule;
using StickyRace.Game.Modules;
using StickyRace.Game.Race.Results;
using StickyRace.Game.Shop;
using StickyRace.Game.Storage;
using StickyRace.Game.Storage.Player;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Screens.Menu;

/// <summary>The main menu: the start button (its first press starts the level), the shop, the player's name, the coins and the settings column.</summary>
public sealed class CustomMenuPanel : MenuPanel, IForwardAction
{
    public const string ShopModuleName = "ShopModule";

    [Inject]
    private UIManager _uiManager = null!;

    [Inject]
    private PlayerData _playerData = null!;

    [Inject]
    private AssetCatalog _catalog = null!;

    /// <summary>
    /// Without this screen the accessibility button does nothing when clicked.
    /// </summary>
    [Inject(Optional = true)]
    private AccessibilityScreen? _accessibility = null;

    /// <summary>
    /// True exactly while OnStartPressed is attached to the start button.
    /// </summary>
    private bool _armed;
    /// <summary>
    /// True from a successful opening of the shop until its hide event; meanwhile OpenShop returns
    /// at once.
    /// </summary>
    private bool _inShop;

    public PressButton m_button { get; set; } = null!;
    public Button m_shopButton { get; set; } = null!;
    public Text m_usernameInput { get; set; } = null!;
    public SettingsPanel m_settingsPanel { get; set; } = null!;
    public Button m_accessibilityButton { get; set; } = null!;

    /// <summary>How many times the start button started the game, for tests and the autoplayer.</summary>
    public int Starts { get; private set; }

    [Inject(Optional = true)]
    private ShopPurchases? _shop = null;

    /// <summary>The autoplayer visits the shop while it can afford a skin there, and starts the level otherwise.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            // Null tells the caller there is nothing to press, as after the start press and before
            // the next ShowPanel.
            if (!_armed || !m_button.Interactable) return null;
            return _shop is not null && m_shopButton.Interactable && _shop.CanAffordRandomSkin() ? m_shopButton.RectTransform : m_button.RectTransform;
        }
    }

    protected override void Start()
    {
        m_shopButton.OnClick += OpenShop;
        m_accessibilityButton.OnClick += OpenAccessibility;
    }

    private void OpenAccessibility() => _accessibility?.Show();

    protected override void OnDestroy()
    {
        m_shopButton.OnClick -= OpenShop;
        m_accessibilityButton.OnClick -= OpenAccessibility;
        // Removing a handler that is not attached does nothing, so the flags need no check here.
        m_button.OnPointerDown -= OnStartPressed;
        ModulesController.OnModuleHideEvent -= OnModuleHideEvent;
    }

    public override void ShowPanel(bool showInstance)
    {
        base.ShowPanel(showInstance);
        if (_uiManager.IsShow(UIPanels.LevelStagesPanel))
            _uiManager.UpdatePanel(UIPanels.LevelStagesPanel, new LevelStagesPanelData { IsWin = false });
        if (_catalog.Contains(UIPanels.CoinsPanel)) _uiManager.ShowPanel(UIPanels.CoinsPanel);
        m_usernameInput.Content = _playerData.Data.PlayerUsername;
        m_settingsPanel.Show();
        // Coming back from the shop finds the button still armed, since HidePanel leaves the
        // handler on. A second subscription would start the game twice on one press.
        if (!_armed)
        {
            _armed = true;
            m_button.OnPointerDown += OnStartPressed;
        }
        m_button.Interactable = true;
        m_shopButton.Interactable = true;
    }

    public override void HidePanel(bool hideInstance)
    {
        base.HidePanel(hideInstance);
        m_settingsPanel.Hide();
        m_shopButton.Interactable = false;
    }

    public void OpenShop()
    {
        if (_inShop) return;
        // The menu hides before the module is tried, so a failed opening has to show it again.
        HidePanel(false);
        if (!ModulesController.TryShowModule(ShopModuleName, new ShopModule.ShowArgs()))
        {
            ShowPanel(false);
            return;
        }
        _inShop = true;
        ModulesController.OnModuleHideEvent += OnModuleHideEvent;
    }

    private void OnModuleHideEvent(Module module)
    {
        // The event reports other modules too; only the shop's closing returns to the menu.
        if (module.TypeName != ShopModuleName) return;
        ModulesController.OnModuleHideEvent -= OnModuleHideEvent;
        _inShop = false;
        ShowPanel(false);
    }

    private void OnStartPressed()
    {
        // Disarmed before the game starts, so a second press cannot start it again; the next
        // ShowPanel arms it anew.
        m_button.OnPointerDown -= OnStartPressed;
        _armed = false;
        Starts++;
        OnStartGame();
    }
}
