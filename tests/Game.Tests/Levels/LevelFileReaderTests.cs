/*
 * Covers what the level reader makes of a file: the pieces, defaults, theme and effects of valid
 * levels, and the error raised for broken ones. Shipped levels and the sandbox are loaded from
 * disk, while the other cases edit the minimal level's text and parse it in memory. Those edits
 * rely on exact text in that constant, so rewording or respacing it can stop a replacement from
 * matching. Refusals are checked by field path as well as message, because the path tells a level
 * author where to look.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Levels;

public class LevelFileReaderTests
{
    [Fact]
    public void Sandbox_holds_one_piece_of_every_type()
    {
        var level = LevelFileReader.Load(GameplayPaths.Sandbox);

        Assert.Equal("sandbox", level.Id);
        // The loop runs over the reader's own list of tags, so adding a piece type means adding
        // one such piece to the sandbox file.
        foreach (var type in LevelPieceKinds.Tags)
            Assert.Contains(level.Pieces, p => p.Type == type);
        Assert.Contains(level.Pieces, p => p is PlatformPiece { Sticky: false });
        // The sandbox gives one bot offset for each stage, so changing its stage count means
        // changing that list as well.
        Assert.Equal(level.StagesCount, level.BotOffsets.Count);
        Assert.Equal(0, level.SafePoints[0].Index);
    }

    [Fact]
    public void Every_level_in_the_folder_is_valid()
    {
        foreach (var file in Directory.EnumerateFiles(GameplayPaths.Levels, "*.json"))
        {
            var level = LevelFileReader.Load(file);
            // The level library looks levels up by file name and skips a file whose id differs, so
            // a mismatch here would make the level unloadable by name.
            Assert.Equal(Path.GetFileNameWithoutExtension(file), level.Id);
        }
    }

    [Fact]
    public void Minimal_level_gets_the_defaults_and_sorted_safe_points()
    {
        // Index 3 comes straight after 0, so this also shows that safe point indices may have
        // gaps.
        var json = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", """{ "type": "safe_point", "index": 3, "position": [0, 1, -4], "spawn": [0, 0.2, -4] }, { "type": "finish",""");

        var level = LevelFileReader.Parse("tiny.json", json);

        // The minimal level gives none of stages, player offset or sticky, so the values checked
        // here are the reader's defaults.
        Assert.Equal(2, level.StagesCount);
        Assert.Equal(new Vector3(1, 0, 0), level.PlayerOffset);
        Assert.Equal([0, 3], level.SafePoints.Select(s => s.Index));
        Assert.True(((PlatformPiece)level.Pieces[0]).Sticky);
        // Y is set to zero before comparing, so only the finish's place on the ground is checked,
        // not its height.
        Assert.Equal(new Vector3(0, 0, -8), level.Finish.Position with { Y = 0 });
    }

    [Fact]
    public void Theme_reads_the_scenery_colours_and_switches_and_keeps_defaults_for_the_rest()
    {
        var json = LevelFixtures.Minimal.Replace("\"id\": \"tiny\",",
            "\"id\": \"tiny\", \"theme\": { \"scenery\": false, \"fog_density\": 0.02, \"water\": \"#102030\", \"cloud\": \"#eeeeee\" },");

        var theme = LevelFileReader.Parse("tiny.json", json).Theme;

        // Untouched colours are compared with a fresh LevelTheme and not with literals, so
        // changing a default does not break the test.
        var defaults = new LevelTheme();
        Assert.False(theme.Scenery);
        Assert.Equal(0.02f, theme.FogDensity);
        Assert.Equal(StickyRace.Engine.Rendering.Color.FromHex("#102030"), theme.Water);
        Assert.Equal(StickyRace.Engine.Rendering.Color.FromHex("#eeeeee"), theme.Cloud);
        Assert.Equal(defaults.Island, theme.Island);
        Assert.Equal(defaults.Rock, theme.Rock);
    }

    [Fact]
    public void Theme_effects_are_read_and_everything_left_out_stays_off()
    {
        var json = LevelFixtures.Minimal.Replace("\"id\": \"tiny\",",
            "\"id\": \"tiny\", \"theme\": { \"effects\": { \"screen_space_fog\": true, \"fog_length\": 0.4, \"lut\": \"textures/luts/cool.png\", \"lut_colors\": 16, \"vignette_transparency\": 0.5, " +
            "\"sway\": 0.4, \"wind_direction\": [0, 0.5, -1], \"danger_ring\": \"#ff0000\", \"respawn_burst\": \"#00ff00\" } },");

        var fx = LevelFileReader.Parse("tiny.json", json).Theme.Effects;

        Assert.True(fx.ScreenSpaceFog);
        Assert.Equal(0.4f, fx.FogLength);
        Assert.Equal("textures/luts/cool.png", fx.Lut);
        Assert.Equal(16, fx.LutColors);
        Assert.Equal(0.5f, fx.VignetteTransparency);
        Assert.Null(fx.SpecularDirection);
        // The file gives the wind as [0, 0.5, -1], and its upward part is dropped, leaving (0, 0,
        // -1). The sway of 0.4 becomes the amplitude, and the speed falls back to the default as
        // the file leaves it out.
        Assert.Equal(new VertexAnimation(new Vector3(0, 0, -1), 0.4f, new LevelEffects().SwaySpeed), fx.Wind);
        Assert.Equal(Color.FromHex("#ff0000"), fx.DangerRing);
        Assert.Equal(Color.FromHex("#00ff00"), fx.RespawnBurst);
        Assert.Null(fx.SpawnRing);
        // With no theme at all, the effects object still exists, and its members hold null, false
        // or zero, so callers can read it without a null check.
        var plain = LevelFileReader.Parse("tiny.json", LevelFixtures.Minimal).Theme.Effects;
        Assert.Null(plain.Lut);
        Assert.False(plain.ScreenSpaceFog);
        Assert.Equal(0f, plain.VignetteTransparency);
        Assert.Null(plain.Wind);
        Assert.Null(plain.DangerRing);
    }

    /// <summary>
    /// Each row swaps one fragment of the minimal level and expects the path of the field at fault.
    /// A fault inside a piece gives its place and member, such as pieces[0].size[1] for the
    /// platform's height. Replacing the finish with a wall is reported on "pieces" as a whole,
    /// since no single piece is wrong. Misspelt names such as "stiky" are refused, not ignored.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "platform",""", """{ "type": "trampoline",""", "pieces[0].type", "not a piece type")]
    [InlineData("""{ "type": "finish", "position": [0, -0.5, -8], "size": [4, 1, 3] }""", """{ "type": "wall", "position": [0, -0.5, -8] }""", "pieces", "no finish")]
    [InlineData("[4, 1, 10]", "[4, NaN, 10]", "pieces[0].size[1]", "finite")]
    [InlineData("[4, 1, 10]", "[4, -1, 10]", "pieces[0].size[1]", "out of range")]
    [InlineData("[0, -0.5, 0]", "[0, -0.5, 1e9]", "pieces[0].position[2]", "out of range")]
    [InlineData("\"tiny\"", "7", "id", "must be a string")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"stages\": 0,", "stages", "out of range")]
    [InlineData("\"size\": [4, 1, 10]", "\"size\": [4, 1, 10], \"stiky\": true", "pieces[0].stiky", "not a known field")]
    [InlineData("\"spawn\": [0, 0.2, 0]", "\"spawn\": [0, 0.2]", "pieces[1].spawn", "3 numbers")]
    [InlineData("\"index\": 0,", "", "pieces[1].index", "missing")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"fog_density\": 3 },", "theme.fog_density", "out of range")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"water\": \"blue\" },", "theme.water", "colour")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"lut\": \"../secret.png\" } },", "theme.effects.lut", "under textures/")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"fog_start\": 2 } },", "theme.effects.fog_start", "out of range")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"vignete_width\": 0.2 } },", "theme.effects.vignete_width", "not a known field")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"specular_direction\": [0, 0, 0] } },", "theme.effects.specular_direction", "zero")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"wind_direction\": [0, 1, 0] } },", "theme.effects.wind_direction", "across the ground")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"sway\": 3 } },", "theme.effects.sway", "out of range")]
    [InlineData("\"id\": \"tiny\",", "\"id\": \"tiny\", \"theme\": { \"effects\": { \"spawn_ring\": \"teal\" } },", "theme.effects.spawn_ring", "colour")]
    public void Broken_level_is_refused_naming_the_field(string find, string replace, string field, string problem)
    {
        var json = LevelFixtures.Minimal.Replace(find, replace);
        // Replace returns the text unchanged when it finds nothing, so this catches a row whose
        // search text no longer occurs in the minimal level.
        Assert.NotEqual(LevelFixtures.Minimal, json);

        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("tiny.json", json));

        Assert.Equal("tiny.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
        Assert.Contains("tiny.json", error.Message);
    }

    /// <summary>
    /// With a cycle of 5, the window [2, 3] fits, [3, 2] ends before it starts, and [2, 6] runs
    /// past the cycle. The last row lacks the outer brackets, so its first element is the number 2
    /// where a pair is expected.
    /// </summary>
    [Theory]
    [InlineData("""[[2, 3]]""", 5, null)]
    [InlineData("""[[3, 2]]""", 5, "ends")]
    [InlineData("""[[2, 6]]""", 5, "out of range")]
    [InlineData("""[2, 3]""", 5, "window [start, end]")]
    public void Danger_zone_windows_must_lie_inside_the_cycle(string windows, float cycle, string? problem)
    {
        // The doubled dollar sign leaves the single JSON braces as literal text and makes only the
        // doubled braces insert values.
        var zone = $$"""{ "type": "danger_zone", "position": [0, 1, -3], "cycle_time": {{cycle}}, "safe_windows": {{windows}} },""";
        var json = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", zone + """{ "type": "finish",""");

        if (problem is null)
        {
            var level = LevelFileReader.Parse("tiny.json", json);
            Assert.Equal(new Vector2(2, 3), level.Pieces.OfType<DangerZonePiece>().Single().SafeWindows[0]);
            return;
        }
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("tiny.json", json));
        // Only the start of the path is compared, because an error may point at one bound within
        // the window and not at the window itself.
        Assert.StartsWith("pieces[2].safe_windows[0]", error.Field);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The rows are an array cut off midway, empty text, words after the closing brace, and a
    /// repeated "id" key. The repeated key must be refused and not settled by letting the last
    /// value win.
    /// </summary>
    [Theory]
    [InlineData("{ \"id\": \"tiny\", \"pieces\": [ ")]
    [InlineData("")]
    [InlineData("{ \"id\": \"tiny\" } trailing")]
    [InlineData("{ \"id\": \"a\", \"id\": \"b\", \"pieces\": [] }")]
    public void Broken_json_is_refused_with_a_clear_message(string json)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("bad.json", json));
        Assert.Contains("bad.json", error.Message);
        Assert.Contains("JSON", error.Message, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Two_finishes_or_a_reused_safe_point_index_are_refused()
    {
        // The new finish goes in ahead of the existing one, so both remain in the list and the
        // reader meets a second.
        var twoFinishes = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", """{ "type": "finish", "position": [0, 0, -20] }, { "type": "finish",""");
        var sameIndex = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", """{ "type": "safe_point", "index": 0, "position": [0, 1, -4], "spawn": [0, 0, -4] }, { "type": "finish",""");

        Assert.Contains("second", Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("t.json", twoFinishes)).Message);
        // The repeated index 0 is blamed on the later safe point, at pieces[2], not on the one at
        // pieces[1] that used it first.
        Assert.Equal("pieces[2].index", Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("t.json", sameIndex)).Field);
    }
}
