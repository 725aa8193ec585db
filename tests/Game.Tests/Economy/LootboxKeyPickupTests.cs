/*
 * Runs whole races without a window to see who may pick up the lootbox key lying on the track. In
 * one test a piloted player crosses it, and the key must vanish, be counted and survive a reload
 * of the profile; in the other the bots pass it and it must stay. Both find the key through the
 * track's object tree and step the host until the racers are beyond it.
 */
using Korva.Modules.Lootbox.Main;
using Microsoft.Extensions.Logging.Abstractions;
using Modules.Core.Modules.Scripts.Model.Items;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Race;
using StickyRace.Game.Rewards;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Economy;

/// <summary>The key laid on level 3's track, raced headlessly on the real configs and store.</summary>
public sealed class LootboxKeyPickupTests : IDisposable
{
    private const string KeyLevel = "level_03";

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_players_body_crossing_the_key_takes_it_once_and_the_key_is_saved_with_the_profile()
    {
        // The race is disposed at the end of this block, before the economy is built again on the
        // same directory, so the second half reads what was stored and not what was in memory.
        using (var race = Race(PilotModel.Careful))
        {
            var key = KeyOf(race);
            var keyZ = key.Transform.Position.Z;
            // Racers run towards smaller Z, so being past the key means a centre at least 2 below
            // it. The bound of 90 * 60 = 5400 stops a stuck player from hanging the test.
            Assert.True(race.Host.StepUntil(() => race.Race.Player!.Center.Z < keyZ - 2f, 90 * 60), "the careful player never passed the key");
            race.Host.Advance(1f);

            var lootbox = race.Container.Resolve<LootboxDataModel>();
            Assert.False(key.SceneObject.ActiveSelf);
            Assert.Equal(1, lootbox.CurrentKeysCount.Value);
            Assert.Equal([0], lootbox.Data.TakenKeys);
            Assert.Equal(1, lootbox.Data.LootboxKeyIndexGlobal);
            Assert.Equal(1, race.Container.Resolve<EconomyStats>().Keys);
        }
        using var again = new EconomyFixture(_dir.Path);
        var reloaded = again.Container.Resolve<LootboxDataModel>();
        Assert.Equal(1, reloaded.CurrentKeysCount.Value);
        Assert.Equal(1, reloaded.Data.LootboxKeyIndexGlobal);
        // The profile's key currency and the lootbox's own count are separate values, and both
        // have to come back as 1.
        Assert.Equal(1, again.User.GetItem<KeysCurrency>()!.Value);
    }

    [Fact]
    public void Bots_race_through_the_key_and_leave_it_lying()
    {
        using var race = Race(pilot: null);
        var key = KeyOf(race);
        var keyZ = key.Transform.Position.Z;
        var bots = race.Race.Level!.Bots.InstantiatedBots;
        // Needed before the wait below: All on an empty list is true at once, so a race without
        // bots would pass without proving anything.
        Assert.NotEmpty(bots);

        Assert.True(race.Host.StepUntil(() => bots.All(b => b.Center.Z < keyZ - 2f), 90 * 60), "the bots never passed the key");

        var lootbox = race.Container.Resolve<LootboxDataModel>();
        Assert.True(key.SceneObject.ActiveSelf);
        Assert.Equal(0, lootbox.CurrentKeysCount.Value);
        Assert.Empty(lootbox.Data.TakenKeys);
    }

    private LevelRaceRuntime Race(PilotModel? pilot)
    {
        // Started is checked here so that a level that fails to load reports its own problem
        // rather than a null further on.
        var race = new LevelRaceRuntime(GameplayPaths.Levels, KeyLevel, _dir.Path, NullLoggerFactory.Instance, TimeProvider.System, pilot: pilot);
        Assert.True(race.Started, race.Problem);
        return race;
    }

    /// <summary>
    /// Throws when the track has no key, because without one the bots test would have nothing to
    /// prove.
    /// </summary>
    private static LootboxKeyObject KeyOf(LevelRaceRuntime race) =>
        race.Race.Level!.Track.Root.GetComponentInChildren<LootboxKeyObject>() ?? throw new InvalidOperationException("no key on " + KeyLevel);
}
