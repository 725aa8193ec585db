/*
 * Checks the shipped level files as content: how they progress, how their tracks are laid out, how
 * they are coloured and whether they can be finished. Levels lists the files, and most tests load
 * one through LevelFileReader and do plain geometry on its pieces without starting a race. The
 * last test alone plays the level, in a RaceFixture driven by a careful pilot. A race runs from
 * high z towards low z, so a piece's front is its edge with the larger z.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Tests.Gameplay.Support;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class LevelContentTests
{
    /// <summary>
    /// Yields file names without extension in ordinal order. The growth test compares neighbours in
    /// this order, so numbers need their leading zero: level_02 sorts before level_10, while
    /// level_2 would sort after it.
    /// </summary>
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(GameplayPaths.Levels, "level_*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    [Fact]
    public void There_are_at_least_twelve_levels_growing_in_length_and_stages()
    {
        var levels = Levels().Select(row => LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, row.Data + ".json"))).ToList();
        Assert.True(levels.Count >= 12, $"only {levels.Count} levels");
        // Start minus finish, because z falls along the track: a start at z 0 and a finish at z
        // -120 give 120.
        static float Length(LevelDefinition level) => level.SafePoints[0].Spawn.Z - level.Finish.Position.Z;
        for (var i = 1; i < levels.Count; i++)
        {
            Assert.True(levels[i].StagesCount >= levels[i - 1].StagesCount, $"{levels[i].Id} has fewer stages than {levels[i - 1].Id}");
            // A level may be up to 3 units shorter than the one before it: after a length of 100,
            // 97 passes and 96.9 fails.
            Assert.True(Length(levels[i]) >= Length(levels[i - 1]) - 3f, $"{levels[i].Id} is much shorter than {levels[i - 1].Id}");
        }
        Assert.True(Length(levels[^1]) > 1.8f * Length(levels[0]), "the last level is not much longer than the first");
        // Two levels sharing a sky top colour make the distinct count smaller than the number of
        // levels.
        Assert.Equal(levels.Count, levels.Select(l => l.Theme.SkyTop).Distinct().Count());
    }

    [Theory]
    [InlineData(typeof(SawPiece))]
    [InlineData(typeof(BladeGuillotinePiece))]
    [InlineData(typeof(BladeRotorPiece))]
    [InlineData(typeof(BladePingPongMovePiece))]
    [InlineData(typeof(BladePingPongRotatePiece))]
    public void Each_blade_kind_crosses_the_track_of_several_later_levels_with_zones_the_bots_time(Type kind)
    {
        // The number is cut from the id, so level_12 gives 12. An id with anything but digits
        // after the prefix makes the parse throw and fails the test.
        var levels = Levels().Select(row => LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, row.Data + ".json")))
            .Where(level => int.Parse(level.Id["level_".Length..], System.Globalization.CultureInfo.InvariantCulture) >= 10).ToList();
        // Compares the exact type, so a piece of a derived type would not count for its base. A
        // level counts once however many such blades it has.
        var users = levels.Where(level => level.Pieces.Any(p => p.GetType() == kind)).Select(level => level.Id).ToList();
        Assert.True(users.Count >= 3, $"{kind.Name} is in only {users.Count} of the levels from level_10: {string.Join(", ", users)}");
        // a blade without zones would be crossed blind by every bot and by the careful player
        var blind = levels.SelectMany(level => level.Pieces.OfType<MoverPiece>().Where(p => p.GetType() == kind && p.Danger is null)
            .Select(p => $"{level.Id}/{p.Name}")).ToList();
        Assert.Empty(blind);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Track_has_no_gap_a_hand_can_drop_into_short_of_a_chasm(string levelId)
    {
        // A hand is 0.4 across: in a narrower gap it rests on both edges, over a chasm the body falls and respawns,
        // but in between it sinks onto the non-sticky base below and every push only wedges it deeper.
        const float widestSafeGap = 0.35f, narrowestChasm = 1.2f, tolerance = 0.001f;
        var definition = LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, levelId + ".json"));
        // A piece centred at z -10 with a depth of 4 spans -8 to -12. Sorting by front edge gives
        // the order in which a racer meets them. Only z is looked at, so pieces side by side or at
        // different heights fill each other's gaps.
        var spans = definition.Pieces.Where(p => p is PlatformPiece or FinishPiece)
            .Select(p => (Front: p.Position.Z + p.Size.Z / 2f, Back: p.Position.Z - p.Size.Z / 2f))
            .OrderByDescending(s => s.Front).ToList();
        var reached = spans[0].Back;
        foreach (var (front, back) in spans.Skip(1))
        {
            // Zero or negative when the next piece touches or overlaps the track so far. With
            // reached at -12, a front at -12.5 leaves a gap of 0.5, which is refused; one at -13.5
            // leaves 1.5, which counts as a chasm.
            var gap = reached - front;
            Assert.False(gap > widestSafeGap + tolerance && gap <= narrowestChasm, $"{levelId} has a gap of {gap:F2} at z {reached:F2}");
            // Keeps the farthest edge, as a short piece can lie within the span of a long one.
            // Taking its back edge would pull the reach back and report a gap that the long piece
            // covers.
            reached = Math.Min(reached, back);
        }
    }

    public static TheoryData<string> LevelsFrom10()
    {
        var data = new TheoryData<string>();
        // Compares the parsed number, not the text, against 10.
        foreach (var row in Levels().Where(row => int.Parse(row.Data["level_".Length..], System.Globalization.CultureInfo.InvariantCulture) >= 10))
            data.Add(row.Data);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelsFrom10))]
    public void From_level_10_a_body_off_the_side_of_a_pad_or_carried_off_on_a_bridge_meets_a_kill_volume(string levelId)
    {
        var definition = LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, levelId + ".json"));
        var kills = definition.Pieces.OfType<LoseTriggerPiece>().ToList();
        // A point is inside when it is within half the size of the centre on all three axes,
        // borders included. The volume is treated as aligned with the axes.
        bool Killed(Vector3 at) => kills.Any(k => Vector3.Abs(at - k.Position) is var d && d.X <= k.Size.X / 2f && d.Y <= k.Size.Y / 2f && d.Z <= k.Size.Z / 2f);
        // a racer on the pad's top never meets one: a volume's top stays well under the top of the pad beside it
        bool Clear(Vector3 at) => !kills.Any(k => MathF.Abs(at.X - k.Position.X) <= k.Size.X / 2f && MathF.Abs(at.Z - k.Position.Z) <= k.Size.Z / 2f
            && at.Y - 0.3f < k.Position.Y + k.Size.Y / 2f && at.Y > k.Position.Y - k.Size.Y / 2f);

        // Uncovered spots are gathered here and reported together at the end, while a volume
        // reaching over a pad fails at once.
        var missing = new List<string>();
        foreach (var pad in definition.Pieces.OfType<PlatformPiece>().Where(p => p.Sticky))
        {
            var top = pad.Position.Y + pad.Size.Y / 2f;
            // Probes both sides at three depths, the ends moved in by 0.05 to stay beside the pad:
            // a pad at z -10 with depth 4 is probed at -8.05, -10 and -11.95.
            foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { pad.Position.Z + pad.Size.Z / 2f - 0.05f, pad.Position.Z, pad.Position.Z - pad.Size.Z / 2f + 0.05f })
            {
                // where the lower end of a body hanging from a hand on the side face swings
                var hanging = new Vector3(side * (pad.Size.X / 2f + 0.3f), top - 1.2f, z);
                if (!Killed(hanging)) missing.Add($"{pad.Name} side {side} at z {z:F2}");
                // The probe is 0.1 inside the pad's edge at the height of its top. With the top at
                // y 0, a volume below it passes only if its own top is at -0.3 or lower.
                Assert.True(Clear(new Vector3(side * (pad.Size.X / 2f - 0.1f), top, z)), $"{levelId}: a kill volume reaches over the top of {pad.Name}");
            }
        }
        foreach (var bridge in definition.Pieces.OfType<MovingPlatformPiece>())
        {
            // a body still riding it once it is well past the track's edge
            var width = definition.Pieces.OfType<PlatformPiece>().Where(p => p.Sticky).Max(p => p.Size.X);
            // The sign of the end's x picks the side the bridge travels to. With a widest sticky
            // pad of 6 and an end at x -8, the probe is at x -4.5, 0.3 above the bridge's top.
            var away = new Vector3(MathF.Sign(bridge.End.X) * (width / 2f + 1.5f), bridge.Position.Y + bridge.Size.Y / 2f + 0.3f, bridge.Position.Z);
            if (!Killed(away)) missing.Add($"{bridge.Name} carried off at x {away.X:F2}");
        }
        Assert.True(missing.Count == 0, $"{levelId}: nothing kills a body off {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_racers_body_stands_out_from_the_track(string levelId)
    {
        // contrast ratio of relative luminances, as for text on a background; 1 is no contrast at all
        static double Luminance(Color c)
        {
            // Undoes the sRGB curve, as luminance has to be summed from linear light. Channels are
            // expected in the range 0 to 1.
            static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);
        }
        static double Contrast(Color a, Color b)
        {
            var (la, lb) = (Luminance(a), Luminance(b));
            // The lighter colour goes on top, so the order of arguments does not matter and the
            // result is at least 1. Black against white gives 1.05 / 0.05 = 21.
            return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
        }
        var theme = LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, levelId + ".json")).Theme;
        // a skin stands out by its colour, its pattern or its worn parts, whichever differs most from the track
        using var skins = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(GameplayPaths.Levels, "..", "configs", "skins.json")));
        // Colour keys that a skin lacks are skipped, but it needs at least one, as Max throws on
        // an empty array. The query is lazy and reads the JSON document only inside Assert.All, so
        // the document must stay open until then.
        var looks = skins.RootElement.GetProperty("body_skins").EnumerateArray()
            .Select(s => (Id: s.GetProperty("id").GetString()!, Colours: new[] { "color", "pattern_color", "parts_color" }
                .Where(k => s.TryGetProperty(k, out _)).Select(k => Color.FromHex(s.GetProperty(k).GetString()!)).ToArray()))
            .Append((Id: "theme body", Colours: new[] { theme.Body }));

        Assert.All(looks, look =>
        {
            var best = look.Colours.Max(c => Contrast(c, theme.Sticky));
            Assert.True(best >= 1.4, $"{look.Id} on the {theme.Sticky} track of {levelId}: contrast {best:F2}");
        });
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_is_valid_and_its_finish_is_reached_by_a_careful_player(string levelId)
    {
        var definition = LevelFileReader.Load(Path.Combine(GameplayPaths.Levels, levelId + ".json"));
        Assert.Empty(LevelSetupValidator.Validate(definition));
        Assert.Contains(definition.Pieces, p => p is PlatformPiece { Sticky: false });
        // Index 0 is not enough: the level needs a safe point beyond the start.
        Assert.Contains(definition.Pieces, p => p is SafePointPiece { Index: > 0 });
        Assert.Contains(definition.Pieces, p => p is LoseTriggerPiece);
        Assert.Contains(definition.Pieces, p => p is PushTrapPiece or SeparateTrapPiece or MoverPiece);

        // a careful player misjudges a window now and then: one of a few seeds has to get through
        var stoppedAt = new List<string>();
        // The first seed to reach the finish ends the test with a pass. Assert.Fail is reached
        // only after all three have run out of time.
        foreach (var seed in new[] { 3, 4, 5 })
        {
            // Disposed at the end of each pass, so a new race starts after the previous one is
            // gone.
            using var race = new RaceFixture(levelId, seed, PilotModel.Careful);
            Assert.True(race.Started);
            if (race.RunUntil(() => race.Level.FinishPlatform.HasFinished(race.Level.Player), 480)) return;
            stoppedAt.Add($"seed {seed} at z {race.Level.Player.Center.Z:F1}");
        }
        Assert.Fail($"a careful player did not reach the finish of {levelId} in 480 s: {string.Join(", ", stoppedAt)}");
    }
}
