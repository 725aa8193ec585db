using StickyRace.Game.Storage;

namespace Korva.Meta.TemporaryReward;

/// <summary>The skin meter's data model; its full name is the save key "Korva.Meta.TemporaryReward.TemporaryData".</summary>
public sealed class TemporaryData : DataModel<TemporaryRewardModel>
{
    public void IncreaseProgressRatio(float ratio) => Data.TemporaryFillRatio = Math.Clamp(Data.TemporaryFillRatio + ratio, 0f, 1f);

    public void ResetProgressRatio() => Data.TemporaryFillRatio = 0f;

    public void IncreaseOpensCount() => Data.TemporaryOpensCount++;
}
