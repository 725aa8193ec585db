namespace Korva.Meta.TemporaryReward;

/// <summary>The stored skin meter: how full it is and how many full meters have offered a skin.</summary>
public sealed class TemporaryRewardModel
{
    /// <summary>The meter, in [0, 1].</summary>
    public float TemporaryFillRatio { get; set; }

    public int TemporaryOpensCount { get; set; }
}
