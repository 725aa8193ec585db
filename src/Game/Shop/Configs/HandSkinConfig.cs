using Korva.Modules.Shop.Examples.Items;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Shop.Skins;

namespace StickyRace.Game.Shop.Configs;

/// <summary>A hand skin: the model every sticky part of a body wears.</summary>
public sealed class HandSkinConfig : BaseSkinConfig
{
    public HandSkinConfig(HandTemplate handTemplate) => HandTemplate = handTemplate;

    [Newtonsoft.Json.JsonIgnore]
    public HandTemplate HandTemplate { get; }

    public override IItem GetRewardItem() => new HandShopItem { Id = Id, Value = 1 };
}
