using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Movers;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Movers;

public sealed class LethalMoverTests
{
    // a saw sweeping the whole width at z -4: parked off the track 3 s at each end, 0.6 s to cross; 7.2 s a loop
    private const string SawAcrossTheTrack = """
        {
          "id": "fixture",
          "pieces": [
            { "type": "platform", "position": [0, -0.5, -6], "size": [6, 1, 18], "sticky": true },
            { "type": "safe_point", "index": 0, "position": [0, 1, 0], "size": [6, 3, 2], "spawn": [0, 0.22, 0] },
            { "type": "saw", "name": "saw", "position": [-4, 0, -4], "end": [4, 0, -4], "size": [1.4, 1.4, 0.1],
              "start_delay": 3, "move_duration": 0.6, "end_delay": 3,
              "danger": { "position": [0, 1, -3.5], "size": [6, 3, 4], "safe_windows": [[0, 2.2], [3.7, 5.8]] } },
            { "type": "safe_point", "index": 1, "position": [0, 0.35, -8.25], "size": [6, 0.7, 2.5], "spawn": [0, 0.22, -7.5] },
            { "type": "lose_trigger", "position": [0, -8, 0], "size": [80, 2, 80] },
            { "type": "finish", "position": [0, -0.5, -17], "size": [6, 1, 4] }
          ]
        }
        """;

    // the same saw on the track most of the time: 1.5 s to cross, parked 0.3 s at each end
    private static readonly string _busySaw = SawAcrossTheTrack
        .Replace("\"start_delay\": 3, \"move_duration\": 0.6, \"end_delay\": 3", "\"start_delay\": 0.3, \"move_duration\": 1.5, \"end_delay\": 0.3", StringComparison.Ordinal)
        .Replace("[[0, 2.2], [3.7, 5.8]]", "[[0, 0.2], [1.9, 2.0]]", StringComparison.Ordinal);

    /// <summary>Deaths at the saw before the body reaches the safe point past it, or 20 s pass.</summary>
    private static (int Deaths, bool Passed) CrossTheSaw(string level, float cycle, PilotModel pilot, int seed)
    {
        using var race = RaceHarness.Fixture(level);
        var saw = race.Level.Root.GetComponentInChildren<Saw>()!;
        var deathsAtTheSaw = 0;
        race.Player.OnPlayerFail += body => deathsAtTheSaw += body.Center.Z is < -2.5f and > -5.5f ? 1 : 0;
        race.Host.FeedInput = race.Race.CreatePilot(pilot, seed).Feed;

        var passed = race.Host.StepUntil(() => race.Player.SafePoint!.Index == 1, 60 * 20);

        Assert.Equal(cycle, saw.CycleTime, 4);
        Assert.All(race.Level.DangerZones, zone => Assert.Equal(saw.CycleTime, zone.CycleTime, 4));
        return (deathsAtTheSaw, passed);
    }

    [Fact]
    public void A_saw_on_the_racing_line_lets_a_body_that_waits_for_its_safe_windows_cross()
    {
        var (deaths, passed) = CrossTheSaw(SawAcrossTheTrack, 7.2f, PilotModel.Expert, 1);

        Assert.Equal(0, deaths);
        Assert.True(passed);
    }

    [Fact]
    public void A_saw_on_the_racing_line_kills_a_body_that_crosses_outside_its_safe_windows()
    {
        // the naive rhythm ignores the saw, which is out on the track nearly all the time
        var deaths = Enumerable.Range(1, 3).Sum(seed => CrossTheSaw(_busySaw, 3.6f, PilotModel.Naive, seed).Deaths);

        Assert.True(deaths > 0, "the naive rhythm crossed a saw that is nearly always on the track three times unharmed");
    }
}
