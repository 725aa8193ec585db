/*
 * Drives BotBrain at a fixed frame rate and checks when it pushes the bot's parts. RecordingMover
 * replaces the real mover and notes the time and the zone's safety for every push, Run advances
 * mover time, zone clock and brain together, and Segments turns the pushes into bursts. Tests then
 * compare the bursts with the brain's own limits or inspect its zone state. Random numbers are
 * seeded, so a run repeats exactly.
 */
using System.Numerics;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Tests.Race;

public sealed class BotBrainTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Without a zoneSafe function, pushes are recorded as not safe, which suits the tests that use
    /// no zone clock.
    /// </summary>
    private sealed class RecordingMover(Func<bool>? zoneSafe = null) : IBotMover
    {
        public bool StickAllowed { get; private set; }
        public List<(double Time, bool Safe)> Moves { get; } = [];
        public double Now { get; set; }

        public void SetStickAllowed(bool isAllow) => StickAllowed = isAllow;

        public void UpdatePartsPosition()
        {
            // Enforces in every test that the brain allows sticking before it pushes parts.
            Assert.True(StickAllowed, "parts were pushed while sticking was off");
            Moves.Add((Now, zoneSafe?.Invoke() ?? false));
        }
    }

    /// <summary>
    /// Builds a brain that is already inside zone 0. The pass argument fixes its decision, and the
    /// brain and the recorder read safety from the same clock, so they cannot disagree about it.
    /// </summary>
    private static (BotBrain Brain, RecordingMover Mover, DangerZoneClock Clock) InZone(bool pass, int seed = 5)
    {
        var clock = new DangerZoneClock(4f, [new Vector2(0f, 1.5f), new Vector2(3f, 3.5f)]);
        clock.Start();
        var mover = new RecordingMover(() => clock.IsSafeZone);
        var brain = new BotBrain(mover, new RandomGenerator(seed));
        brain.Init(1, _ => clock.IsSafeZone, () => pass);
        brain.SetMovementAllowed(true);
        brain.EnterDangerZone(0);
        return (brain, mover, clock);
    }

    private static void Run(BotBrain brain, RecordingMover mover, DangerZoneClock? clock, float seconds)
    {
        var frames = (int)(seconds / Dt);
        for (var i = 0; i < frames; i++)
        {
            // Time and clock move before the brain ticks, so a push is stamped with the same
            // moment and zone state that the brain acted on.
            mover.Now += Dt;
            clock?.Tick(Dt);
            brain.Tick(Dt, canAct: true);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Bot_moves_through_a_zone_only_in_the_state_its_decision_waits_for(bool pass)
    {
        var (brain, mover, clock) = InZone(pass);
        // Drops pushes made during setup, before the clock was advanced.
        mover.Moves.Clear();
        Run(brain, mover, clock, 20f);

        Assert.NotEmpty(mover.Moves);
        // A bot that decided to pass pushes only while the zone is safe; one that decided to fail
        // pushes only while it is not.
        Assert.All(mover.Moves, m => Assert.Equal(pass, m.Safe));
        // It keeps trying window after window, not just once.
        Assert.True(mover.Moves[^1].Time - mover.Moves[0].Time > 10.0);
    }

    [Fact]
    public void Zone_bursts_last_at_most_the_zone_hold_time()
    {
        var (brain, mover, clock) = InZone(pass: true);
        mover.Moves.Clear();
        Run(brain, mover, clock, 30f);
        // One extra frame is allowed because the brain can end a burst only on a tick.
        foreach (var (start, end) in Segments(mover.Moves)) Assert.True(end - start <= BotBrain.ZoneHoldTime + Dt, $"burst {start:F2}-{end:F2}");
    }

    [Fact]
    public void Idle_bot_swings_in_bursts_separated_by_at_least_a_second()
    {
        var mover = new RecordingMover();
        var brain = new BotBrain(mover, new RandomGenerator(11));
        brain.Init(0, _ => false, () => true);
        brain.SetMovementAllowed(true);
        Run(brain, mover, null, 30f);

        var segments = Segments(mover.Moves);
        Assert.True(segments.Count >= 8, $"only {segments.Count} bursts in 30 s");
        foreach (var (start, end) in segments)
        {
            var length = end - start;
            // Length runs from the first push to the last, so ticking can shift it by a frame
            // either way.
            Assert.InRange(length, BotBrain.MinBurstHold - Dt, BotBrain.MaxBurstHold + Dt);
        }
        for (var i = 1; i < segments.Count; i++)
        {
            var gap = segments[i].Start - segments[i - 1].End;
            // The pause is the fixed idle time plus a wait of up to MaxBurstWait, with three
            // frames of slack at the upper end.
            Assert.InRange(gap, BotBrain.IdleTimeToBurst, BotBrain.IdleTimeToBurst + BotBrain.MaxBurstWait + 3 * Dt);
        }
    }

    [Fact]
    public void A_zone_entered_twice_in_one_life_reuses_its_decision_and_a_new_life_rolls_again()
    {
        var rolls = 0;
        var mover = new RecordingMover();
        var brain = new BotBrain(mover, new RandomGenerator(1));
        // Odd rolls pass and even ones fail: zone 0 gets true from roll 1 and zone 1 gets false
        // from roll 2. Returning to zone 0 must give true again with the count still at 2.
        brain.Init(2, _ => true, () => ++rolls % 2 == 1);
        brain.SetMovementAllowed(true);

        brain.EnterDangerZone(0);
        Assert.True(brain.PassObstacleDecision);
        brain.ExitDangerZone(0);
        brain.EnterDangerZone(1);
        Assert.False(brain.PassObstacleDecision);
        brain.ExitDangerZone(1);
        brain.EnterDangerZone(0);
        Assert.True(brain.PassObstacleDecision);
        Assert.Equal(2, rolls);

        // A new life forgets the stored decisions, so the same zone 0 costs a third roll.
        brain.DeInit();
        brain.Init(2, _ => true, () => ++rolls % 2 == 1);
        brain.EnterDangerZone(0);
        Assert.Equal(3, rolls);
    }

    [Fact]
    public void Leaving_another_zone_than_the_current_one_changes_nothing()
    {
        var (brain, _, _) = InZone(pass: true);
        // The bot is in zone 0, so an exit reported for zone 3 must leave its state alone. Only
        // the matching exit clears it and sets the index to -1.
        brain.ExitDangerZone(3);
        Assert.True(brain.IsDangerZone);
        Assert.Equal(0, brain.ZoneIndex);
        brain.ExitDangerZone(0);
        Assert.False(brain.IsDangerZone);
        Assert.Equal(-1, brain.ZoneIndex);
    }

    [Fact]
    public void Disabled_bot_stops_moving_and_may_not_stick()
    {
        var (brain, mover, clock) = InZone(pass: true);
        Run(brain, mover, clock, 3f);
        brain.Disable();
        var before = mover.Moves.Count;
        // Ticking goes on after Disable, as a game loop would, and must add no pushes.
        Run(brain, mover, clock, 5f);
        Assert.Equal(before, mover.Moves.Count);
        Assert.False(mover.StickAllowed);
        Assert.False(brain.IsDangerZone);
    }

    /// <summary>
    /// Groups pushes into bursts as pairs of first and last push time. Pushes on frames 1, 2, 3, 10
    /// and 11 give two bursts, 1 to 3 and 10 to 11; a lone push gives a burst of zero length, and
    /// no pushes give an empty list.
    /// </summary>
    private static List<(double Start, double End)> Segments(List<(double Time, bool Safe)> moves)
    {
        var segments = new List<(double, double)>();
        if (moves.Count == 0) return segments;
        var start = moves[0].Time;
        var last = start;
        foreach (var (time, _) in moves)
        {
            // Neighbouring frames are one Dt apart and a skipped frame makes it two, so 1.5
            // separates the cases despite rounding.
            if (time - last > 1.5 * Dt)
            {
                segments.Add((start, last));
                start = time;
            }
            last = time;
        }
        // The loop closes a burst only when the next one begins, so the last has to be added here.
        segments.Add((start, last));
        return segments;
    }
}
