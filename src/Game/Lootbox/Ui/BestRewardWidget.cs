using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>The skin the next chest room will hold, so the player has a reason to come back with keys.</summary>
public sealed class BestRewardWidget : Component
{
    [Inject(Optional = true)]
    public LootboxConfig? m_lootboxConfig { get; set; }

    [Inject(Optional = true)]
    public LootboxDataModel? LootboxDataModel { get; set; }

    [Inject(Optional = true)]
    public SkinIcons? Icons { get; set; }

    /// <summary>The whole widget, hidden when the next room holds no skin.</summary>
    public SceneObject m_widget { get; set; } = null!;
    public Image m_bestRewardImage { get; set; } = null!;
    public RawImage m_renderedImage { get; set; } = null!;

    /// <summary>The skin on show, or null when there is none.</summary>
    public BaseSkinConfig? Skin { get; private set; }

    protected override void Start() => Refresh();

    /// <summary>Looks the skin up again; the room calls it once it has moved on to the next room.</summary>
    public void Refresh()
    {
        Skin = LootboxDataModel is null ? null : m_lootboxConfig?.GenerateSkin(LootboxDataModel.Data.CurrentLootboxId);
        m_widget.SetActive(Skin is not null);
        if (Skin is null) return;
        // the skins' own icons are drawn from their models; a named picture is the fallback
        var rendered = Icons?.Icon(Skin);
        m_renderedImage.Texture = rendered;
        m_renderedImage.SceneObject.SetActive(rendered is not null);
        var picture = rendered is null && !string.IsNullOrEmpty(Skin.Icon);
        m_bestRewardImage.SceneObject.SetActive(picture);
        m_bestRewardImage.Sprite = picture ? Skin.Icon : null;
    }
}
