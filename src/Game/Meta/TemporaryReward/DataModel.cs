namespace Korva.Meta.TemporaryReward;

/// <summary>The module's second model of the same record; bound and stored under "Korva.Meta.TemporaryReward.DataModel", read by nothing.</summary>
public sealed class DataModel : StickyRace.Game.Storage.DataModel<TemporaryRewardModel>;
