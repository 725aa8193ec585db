using System.Numerics;
using Newtonsoft.Json;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Core.Utilities;

namespace StickyRace.Game.Rewards;

/// <summary>
/// A burst of up to <see cref="MaxItemsCount"/> coins (times the world's emit share, which reduced motion cuts) around the
/// start that then fly one after another to the target.
/// </summary>
public sealed class FlyMultipleItemLogic : FlyItemLogic
{
    /// <summary>Pause before the burst, so a coin is seen at its start for a moment.</summary>
    public const float BurstDelay = 0.03f;

    // cosmetic scatter gets its own stream, so paying coins never shifts the game's seeded sequence
    private const int ScatterSeed = 0x5eed_c014;

    [JsonProperty("MaxItemsCount")]
    private int _maxItemsCount = 10;

    [JsonProperty("ExplosionRadius")]
    private Vector2 _explosionRadius = new(200f, 200f);

    [JsonProperty("MinFlyInterval")]
    private float _minFlyInterval = 0.05f;

    [JsonProperty("MaxFlyInterval")]
    private float _maxFlyInterval = 0.08f;

    [JsonProperty("WaitTime")]
    private float _waitTime = 0.4f;

    private readonly RandomGenerator _random = new(ScatterSeed);
    private TweenRunner? _tweens;

    public int MaxItemsCount
    {
        get => _maxItemsCount;
        set => _maxItemsCount = Math.Max(1, value);
    }

    /// <summary>Half-size of the burst in interface units.</summary>
    public Vector2 ExplosionRadius
    {
        get => _explosionRadius;
        set => _explosionRadius = value;
    }

    public float MinFlyInterval
    {
        get => _minFlyInterval;
        set => _minFlyInterval = value;
    }

    public float MaxFlyInterval
    {
        get => _maxFlyInterval;
        set => _maxFlyInterval = value;
    }

    /// <summary>Seconds of the burst.</summary>
    public float WaitTime
    {
        get => _waitTime;
        set => _waitTime = value;
    }

    public override void StartFlyItem(FlyItemData flyItemData, Action<double> onStepCompleted, Action onCompleted)
    {
        ArgumentNullException.ThrowIfNull(onStepCompleted);
        ArgumentNullException.ThrowIfNull(onCompleted);
        var pool = flyItemData.Pool;
        var tweens = _tweens = pool.Runtime.Tweens;
        // reduced motion thins the coins as it thins particle bursts
        var share = Math.Clamp(pool.Runtime.Render.EmitShare, 0f, 1f);
        var shares = CoinShares.Split(flyItemData.ItemsCount, Math.Max(1, (int)MathF.Ceiling(_maxItemsCount * share)));
        var start = pool.ToAnchored(flyItemData.StartPosition);
        var target = pool.ToAnchored(flyItemData.TargetPosition);
        var flying = shares.Count;
        var interval = 0f;
        for (var i = 0; i < shares.Count; i++)
        {
            var value = shares.ValueOf(i);
            var coin = pool.Spawn();
            coin.AnchoredPosition = start;
            coin.LocalScale = Vector2.One;
            var direction = RandomDirection();
            interval += _random.Range(_minFlyInterval, _maxFlyInterval);
            var burst = start + new Vector2(direction.X * _explosionRadius.X, direction.Y * _explosionRadius.Y);
            Action<Vector2> move = p => coin.AnchoredPosition = p;
            tweens.Sequence()
                .AppendInterval(BurstDelay)
                .Append(tweens.FromTo(move, start, burst, _waitTime).SetEase(EaseType.OutCirc))
                .AppendInterval(interval)
                .Append(tweens.FromTo(move, burst, target, m_flyTime).SetEase(m_animType))
                .OnComplete(() =>
                {
                    onStepCompleted(value);
                    if (--flying == 0) onCompleted();
                })
                .OnKill(() => Return(pool, coin))
                .SetId(this);
        }
    }

    public override void Stop() => _tweens?.KillAll(this);

    private static void Return(CoinPool pool, RectTransform coin)
    {
        // the panel may already be gone with its coins when a late kill arrives
        if (!coin.SceneObject.IsDestroyed) pool.Despawn(coin);
    }

    /// <summary>A uniform direction on the unit sphere; the burst uses its x and y, so coins also land near the start.</summary>
    private Vector3 RandomDirection()
    {
        var z = _random.Range(-1f, 1f);
        var angle = _random.Range(0f, MathF.Tau);
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
