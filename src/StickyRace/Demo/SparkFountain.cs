/*
 * Counts down in game time and emits a burst when the wait runs out, the first on the first update
 * that has Particles.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>Throws a small burst of sparks upwards every so often.</summary>
public sealed class SparkFountain : Component
{
    private float _wait;

    public ParticleSystem? Particles { get; set; }
    public float Interval { get; set; } = 0.5f;
    public int Burst { get; set; } = 6;

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0f || Particles is null) return;
        // Adding keeps the overshoot: -0.01 becomes 0.49, so the average rate holds.
        _wait += Interval;
        Particles.Emit(Burst);
    }
}
