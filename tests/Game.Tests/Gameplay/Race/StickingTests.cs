/*
 * Checks when a body part takes hold, when it may do so again, and how it behaves on a moving
 * surface. Each test starts with the up end anchored and varies the ground's layer, the finger or
 * the surface under the free end. Sticking is observed through the parts' own flags, the last
 * sound played and the StickyPart messages on the player's signal bus.
 */
using System.Numerics;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public class StickingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Free_end_resting_on_the_ground_sticks_only_when_the_ground_is_on_the_stick_layer(bool stickyBehind)
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind));

        race.Release(2f);

        var downStuck = race.Mesh.DownParts.Any(p => p.IsStick);
        Assert.Equal(stickyBehind, downStuck);
        // The body lives in both cases because the anchored up end holds it, so only the layer
        // decides the result for the down end.
        Assert.True(race.Player.IsAlive);
    }

    [Fact]
    public void Anchoring_the_up_end_at_init_plays_no_pop_but_a_later_stick_does()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        Assert.All(race.Mesh.UpParts, p => Assert.True(p.IsStick));
        // Counting sounds right after setup shows that the first anchoring is silent; checking the
        // last sound alone could not.
        Assert.Equal(0, race.Audio.PlayedSounds);

        race.Hold(3f);

        Assert.Equal(StickyPart.PopSound, race.Audio.LastSound);
    }

    [Fact]
    public void Part_released_by_opposite_end_cannot_stick_again_within_delay()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: true));
        var releasedAt = new Dictionary<StickyPart, double>();
        var gaps = new List<double>();
        // A part that sticks releases the opposite end, so each message stamps the opposite parts
        // with the current time. When a stamped part sticks later, the difference is its waiting
        // time.
        race.Player.SignalBus.Subscribe<StickyPart>(part =>
        {
            var now = race.Runtime.Time.Time;
            if (releasedAt.TryGetValue(part, out var released)) gaps.Add(now - released);
            foreach (var opposite in part.OppositeParts) releasedAt[opposite] = now;
        });

        // no finger: the ends keep touching sticky ground, so each sticks again as soon as it may
        race.Release(3f);

        Assert.NotEmpty(gaps);
        // The small allowance covers rounding in the added step times.
        Assert.All(gaps, gap => Assert.True(gap >= 0.3 - 1e-6, $"re-stuck after {gap:0.000} s"));
        // Without a gap below 0.5 seconds the parts might simply have been slow to touch, and the
        // 0.3 second delay would not have been tested.
        Assert.Contains(gaps, gap => gap < 0.5);
    }

    [Fact]
    public void Part_stuck_to_a_moving_platform_rides_along_and_keeps_its_place_when_released()
    {
        using var race = RaceHarness.Fixture(FixtureLevels.Ground(stickyBehind: false));
        var scene = race.Player.Scene;
        var platformObj = scene.CreateObject("Lift");
        // The ground here is not sticky, so the lift needs the stick layer for the free end to
        // hold on to it.
        platformObj.Layer = GameLayers.STICK_INDEX;
        platformObj.Transform.Position = new Vector3(1f, 0.05f, 1.15f);
        platformObj.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector3(1.5f, 0.1f, 1.5f);
        var platform = platformObj.AddComponent<MovePlatform>();

        race.Release(1.5f);
        var rider = race.Mesh.DownParts.FirstOrDefault(p => p.IsStick);
        Assert.NotNull(rider);
        Assert.Same(platform, rider.MovePlatform);
        Assert.True(platform.StickedCount >= 1);

        // keep the other end from taking the anchor back while the lift moves
        foreach (var up in race.Mesh.UpParts) up.IsStickAllowed = false;
        var before = rider.Transform.Position;
        // Sixty steps of 0.01 move the lift 0.6 units, the distance the rider is expected to
        // cover.
        for (var i = 0; i < 60; i++)
        {
            platformObj.Transform.Position += new Vector3(0, 0, 0.01f);
            race.Host.Step();
        }
        Assert.Equal(before.Z + 0.6f, rider.Transform.Position.Z, 2);

        var count = platform.StickedCount;
        // Read before the release, because the part then goes back under the mesh and its world
        // position must survive the change of parent.
        var at = rider.Transform.Position;
        rider.UnstickPart();
        Assert.Equal(count - 1, platform.StickedCount);
        Assert.Null(rider.MovePlatform);
        Assert.Equal(at, rider.Transform.Position);
        Assert.Same(race.Mesh.Transform, rider.Transform.Parent);
    }
}
