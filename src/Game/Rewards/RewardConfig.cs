using Modules.Core.Modules.Scripts.Model.Items;
using Newtonsoft.Json;
using StickyRace.Engine.Assets;

namespace StickyRace.Game.Rewards;

/// <summary>Anything the player can receive; its <see cref="Id"/> is also the key of its icon and model.</summary>
public abstract class RewardConfig : ConfigAsset
{
    public string Id { get; set; } = "";

    /// <summary>A fresh profile item for this reward; every call makes a new one.</summary>
    public abstract IItem GetRewardItem();

    public virtual Dictionary<string, object> GetAnalyticsParams() => new(StringComparer.Ordinal) { ["gift_id"] = Id };

    public override string ToString() => string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}: {1}]", GetType().Name, JsonConvert.SerializeObject(this));
}
