using Newtonsoft.Json;
using StickyRace.Engine.Assets;
using StickyRace.Engine.Tweening;

namespace StickyRace.Game.Rewards;

/// <summary>How paid items travel to their counter; tuned as a configuration asset.</summary>
public abstract class FlyItemLogic : ConfigAsset
{
    [JsonProperty("FlyTime")]
    protected float m_flyTime = 1.1f;

    [JsonProperty("AnimType")]
    protected EaseType m_animType = EaseType.OutSine;

    /// <summary>Seconds one item takes from its burst spot to the target.</summary>
    public float FlyTime
    {
        get => m_flyTime;
        set => m_flyTime = value;
    }

    public EaseType AnimType
    {
        get => m_animType;
        set => m_animType = value;
    }

    /// <summary>Plays a flight; <paramref name="onStepCompleted"/> gets each landed item's share, <paramref name="onCompleted"/> runs once all have landed.</summary>
    public abstract void StartFlyItem(FlyItemData flyItemData, Action<double> onStepCompleted, Action onCompleted);

    /// <summary>Ends running flights without their remaining callbacks.</summary>
    public virtual void Stop()
    {
    }
}
