using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Shop.Ui;

/// <summary>One grid cell of the shop: the item's icon, whether it is owned, worn or selected, and its price.</summary>
public sealed class ShopElement : Component
{
    public event Action<ShopElement>? OnSelectEvent;

    public SceneObject m_view { get; set; } = null!;
    public List<Image> m_icons { get; } = [];
    public SceneObject m_hideIcon { get; set; } = null!;
    public SceneObject m_lockedBackground { get; set; } = null!;
    public SceneObject m_background { get; set; } = null!;
    public List<SceneObject> m_selected { get; } = [];
    public SceneObject m_equiped { get; set; } = null!;
    public SceneObject m_priceDummy { get; set; } = null!;
    public Text m_priceCount { get; set; } = null!;
    public Button m_button { get; set; } = null!;

    /// <summary>Shows the skin's icon rendered from its model, once there is one.</summary>
    public RawImage m_renderedIcon { get; set; } = null!;

    /// <summary>The rendered icons; without them, or before they are drawn, the flat icon shows.</summary>
    public SkinIcons? Icons { get; set; }

    /// <summary>Tells owned and worn items apart; set by the page that made the cell.</summary>
    public ShopPurchases? Shop { get; set; }

    public AbstractShopItemConfig? Config { get; private set; }
    public bool IsEnabled => Config is not null;
    public bool IsSelected { get; private set; }
    private bool _isAlbum;

    protected override void Awake() => m_button.OnClick += OnSelectItemClick;

    protected override void OnDestroy() => m_button.OnClick -= OnSelectItemClick;

    public void Initialize(AbstractShopItemConfig? config, bool isAlbum)
    {
        Config = config;
        _isAlbum = isAlbum;
        m_view.SetActive(config is not null);
        if (config is not null) SetInfo();
    }

    public void SetInfo()
    {
        if (Config is null) return;
        m_priceCount.Content = Config.Price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var rendered = Config is BaseSkinConfig skin ? Icons?.Icon(skin) : null;
        m_renderedIcon.Texture = rendered;
        foreach (var icon in m_icons)
        {
            icon.Sprite = string.IsNullOrEmpty(Config.Icon) ? null : Config.Icon;
            icon.Color = string.IsNullOrEmpty(Config.Icon) ? SwatchOf(Config) : Color.White;
        }
        SelectItem(false);
        UpdateItem();
    }

    public void UpdateItem()
    {
        if (Config is null) return;
        var owned = Shop?.IsOwned(Config) ?? false;
        var equipped = owned && Shop!.IsEquipped(Config);
        m_lockedBackground.SetActive(!owned && !_isAlbum);
        m_background.SetActive(owned || _isAlbum);
        // a closed album entry shows only its cover, never what it holds
        var hidden = !owned && _isAlbum;
        m_hideIcon.SetActive(hidden);
        m_renderedIcon.SceneObject.SetActive(!hidden && m_renderedIcon.Texture is not null);
        foreach (var icon in m_icons) icon.SceneObject.SetActive(!hidden && m_renderedIcon.Texture is null);
        m_priceDummy.SetActive(!owned && Config.PriceType == ShopPriceType.Coins);
        m_equiped.SetActive(equipped);
    }

    public void SelectItem(bool isSelect)
    {
        IsSelected = isSelect;
        foreach (var selected in m_selected) selected.SetActive(isSelect);
    }

    public void OnSelectItemClick() => OnSelectEvent?.Invoke(this);

    public void DeInitialize() => Config = null;

    /// <summary>The colour a skin without a drawn icon is shown in.</summary>
    public static Color SwatchOf(AbstractShopItemConfig config) => config switch
    {
        BodySkinConfig body => body.SkinSettings.UiColor,
        HandSkinConfig hand => hand.HandTemplate.Material.Color,
        _ => Color.White,
    };
}
