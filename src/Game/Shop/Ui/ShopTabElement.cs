/*
 * Turns a click on m_button into OnSelectTabEvent, carrying the element itself, and switches
 * between the selected and unselected looks. A click alone changes no look: ShopTabsController
 * listens, decides and calls SelectTab.
 */
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Shop.Ui;

/// <summary>One tab button of the shop.</summary>
public sealed class ShopTabElement : Component
{
    public event Action<ShopTabElement>? OnSelectTabEvent;

    public SceneObject m_select { get; set; } = null!;
    public SceneObject m_unselect { get; set; } = null!;
    public SceneObject m_indicator { get; set; } = null!;
    public Button m_button { get; set; } = null!;

    /// <summary>When set, shows the tab's name.</summary>
    public Text? m_label { get; set; }

    public ShopItemsConfigBase? Config { get; private set; }

    /// <summary>
    /// m_button must be assigned before Awake runs.
    /// </summary>
    protected override void Awake() => m_button.OnClick += OnSelectTabClick;

    protected override void OnDestroy() => m_button.OnClick -= OnSelectTabClick;

    public void Initialize(ShopItemsConfigBase? config)
    {
        // A null config hides the button, and the controller then refuses to select this tab.
        SceneObject.SetActive(config is not null);
        Config = config;
        if (m_label is not null && config is not null) m_label.Content = config.Name.ToUpperInvariant();
        SelectTab(false);
        m_indicator.SetActive(false);
    }

    public void SelectTab(bool isVisible)
    {
        m_select.SetActive(isVisible);
        m_unselect.SetActive(!isVisible);
        // Opening the tab counts as having seen what the indicator points to.
        if (isVisible) m_indicator.SetActive(false);
    }

    public void ShowIndicator() => m_indicator.SetActive(true);

    public void OnSelectTabClick() => OnSelectTabEvent?.Invoke(this);

    public void DeInitialize() => Config = null;
}
