using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Shop.Configs;

/// <summary>A body skin: the meshes of the body's two ends, its material and texture.</summary>
public sealed class BodySkinConfig : BaseSkinConfig
{
    public BodySkinConfig(BodySkin skinSettings) => SkinSettings = skinSettings;

    [Newtonsoft.Json.JsonIgnore]
    public BodySkin SkinSettings { get; }

    public override IItem GetRewardItem() => new BodyShopItem { Id = Id, Value = 1 };
}
