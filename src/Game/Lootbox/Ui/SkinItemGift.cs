/*
 * Shows a skin reward on its gift card, falling back to a colour swatch when the skin has no icon
 * and to a general text when it has no name.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Rewards;
using StickyRace.Game.Shop.Configs;
using StickyRace.Game.Shop.Ui;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A chest's skin: its icon and name.</summary>
public sealed class SkinItemGift : GiftItemBase
{
    [Inject(Optional = true)]
    private ILogger<SkinItemGift>? _logger = null;

    public Image m_skinImage { get; set; } = null!;
    public Text m_name { get; set; } = null!;

    public override void Initialize(RewardConfig config)
    {
        base.Initialize(config);
        // CreateCurrentGift sends every reward other than coins here, so the type is checked;
        // anything but a skin is logged and its icon hidden.
        if (config is not BaseSkinConfig skin)
        {
            _logger?.LogError("Skin {0} Does not find in ChestGift!", config.Id);
            m_skinImage.SceneObject.SetActive(false);
            return;
        }
        m_skinImage.SceneObject.SetActive(true);
        m_skinImage.Sprite = string.IsNullOrEmpty(skin.Icon) ? null : skin.Icon;
        // White leaves the icon's own colours unchanged; without an icon, the swatch colour fills
        // the shape.
        m_skinImage.Color = string.IsNullOrEmpty(skin.Icon) ? ShopElement.SwatchOf(skin) : Color.White;
        m_name.Show(string.IsNullOrEmpty(skin.DisplayName) ? UiString.Key("new_skin") : skin.DisplayName.ToUpperInvariant());
        // A configured name is shown as it stands, while the fallback is a text key and must still
        // be looked up.
        m_name.Verbatim = !string.IsNullOrEmpty(skin.DisplayName);
    }
}
