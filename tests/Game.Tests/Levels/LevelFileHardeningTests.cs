/*
 * Pushes the level reader to the edges of its format: numbers too big for their type, text outside
 * strict JSON, values on and just past each limit, and paths that are not ordinary files. Most
 * tests take the minimal level from LevelFixtures, insert text at a known mark and parse the
 * result in memory. A refused file must give a LevelFileException with the right file, field and
 * message, which AssertRefused checks for the in-memory cases. Tests that need real files make
 * them in a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using StickyRace.Engine.Assets;
using StickyRace.Game.Levels;
using StickyRace.Game.Race;

namespace StickyRace.Game.Tests.Levels;

public sealed class LevelFileHardeningTests : IDisposable
{
    private readonly string _dir = System.IO.Directory.CreateTempSubdirectory("stickyrace-level-files-").FullName;

    public void Dispose() => System.IO.Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each row names a fixture file, the exact field path and a fragment of the message.
    /// 9223372036854775808 is one more than the largest 64-bit signed integer, so it must be
    /// reported as out of range and not overflow. The comment row expects an empty field, as that
    /// error belongs to no field.
    /// </summary>
    [Theory]
    [InlineData("stages_beyond_64_bits", "stages", "9223372036854775808 is out of range [1, 10]")]
    [InlineData("index_beyond_64_bits", "pieces[1].index", "is out of range [0, 10000]")]
    [InlineData("size_beyond_double", "pieces[0].size[1]", "Infinity is out of range [0.01, 1000]")]
    [InlineData("position_beyond_float", "pieces[2].position[2]", "out of range [-10000, 10000]")]
    [InlineData("hex_number", "stages", "line 3, position 14")]
    [InlineData("octal_number", "stages", "line 3, position 14: Invalid leading zero")]
    [InlineData("single_quotes", "pieces[1]", "line 6")]
    [InlineData("unquoted_name", "pieces[1]", "line 6")]
    [InlineData("trailing_comma", "pieces[2]", "line 7, position 71: The JSON object contains a trailing comma")]
    [InlineData("comment", "", "line 3")]
    public void A_file_outside_plain_json_or_a_field_s_type_is_refused_naming_the_field(string fixture, string field, string problem)
    {
        var path = LevelFixtures.File(fixture);

        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Load(path));

        Assert.Equal(path, error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Marks where extra pieces go in the minimal level. Its platform and safe point hold places 0
    /// and 1, so a piece inserted before the finish is reported as pieces[2].
    /// </summary>
    private const string Finish = """{ "type": "finish",""";

    /// <summary>
    /// A null problem means the piece must be accepted, and its field is then not used. Limits are
    /// tried on both sides: push_velocity passes at 0.1 and at 1000 but is refused at 0.0999. An
    /// index written 1.0 is refused although its value is whole, because the reader goes by how the
    /// number is written.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "push_trap", "position": [0, 0, -3], "push_velocity": 0.1 },""", "pieces[2].push_velocity", null)]
    [InlineData("""{ "type": "push_trap", "position": [0, 0, -3], "push_velocity": 1000 },""", "pieces[2].push_velocity", null)]
    [InlineData("""{ "type": "push_trap", "position": [0, 0, -3], "push_velocity": 0.0999 },""", "pieces[2].push_velocity", "0.0999 is out of range [0.1, 1000]")]
    [InlineData("""{ "type": "danger_zone", "position": [0, 0, -3], "cycle_time": 0.05, "start_delay": 3600, "safe_windows": [[0, 0.05]] },""", "", null)]
    [InlineData("""{ "type": "danger_zone", "position": [0, 0, -3], "cycle_time": 3600, "safe_windows": [[0.1, 3600]] },""", "", null)]
    [InlineData("""{ "type": "danger_zone", "position": [0, 0, -3], "cycle_time": 0.049, "safe_windows": [] },""", "pieces[2].cycle_time", "0.049 is out of range [0.05, 3600]")]
    [InlineData("""{ "type": "wall", "position": [0, 0, -3], "size": [0.01, 1000, 0.01], "rotation": [-3600, 0, 3600] },""", "", null)]
    [InlineData("""{ "type": "wall", "position": [0, 0, -3], "size": [0.0099, 1, 1] },""", "pieces[2].size[0]", "0.0099 is out of range [0.01, 1000]")]
    [InlineData("""{ "type": "wall", "position": [-10000, 0, 10000] },""", "", null)]
    [InlineData("""{ "type": "wall", "position": [10000.01, 0, 0] },""", "pieces[2].position[0]", "10000.01 is out of range [-10000, 10000]")]
    [InlineData("""{ "type": "camera_point", "position": [0, 0, -3], "camera": { "field_of_view": 150, "transition_duration": 60, "smooth_time": 1000 } },""", "", null)]
    [InlineData("""{ "type": "camera_point", "position": [0, 0, -3], "camera": { "field_of_view": 4.9 } },""", "pieces[2].camera.field_of_view", "4.9 is out of range [5, 150]")]
    [InlineData("""{ "type": "safe_point", "index": 10000, "position": [0, 1, -4], "spawn": [0, 0.2, -4] },""", "", null)]
    [InlineData("""{ "type": "safe_point", "index": 10001, "position": [0, 1, -4], "spawn": [0, 0.2, -4] },""", "pieces[2].index", "10001 is out of range [0, 10000]")]
    [InlineData("""{ "type": "safe_point", "index": 1.0, "position": [0, 1, -4], "spawn": [0, 0.2, -4] },""", "pieces[2].index", "must be a whole number")]
    [InlineData("""{ "type": "lootbox_key", "position": [0, 0.9, -4], "size": [4, 1.8, 2] },""", "", null)]
    [InlineData("""{ "type": "lootbox_key", "size": [4, 1.8, 2] },""", "pieces[2].position", "is missing")]
    public void Documented_limits_are_inclusive_and_a_value_past_them_is_refused_by_name(string piece, string field, string? problem)
    {
        // Each piece string ends in a comma, which keeps the array valid once the finish follows
        // it.
        var json = LevelFixtures.Minimal.Replace(Finish, piece + Finish);

        // Three minimal pieces and the inserted one make 4, so the count also shows that the
        // insertion found its mark.
        if (problem is null) Assert.Equal(4, LevelFileReader.Parse("tiny.json", json).Pieces.Count);
        else AssertRefused(json, field, problem);
    }

    /// <summary>
    /// The first row sits on the limits themselves, 10 stages and a fog density of 0.2, while the
    /// other rows go just past them with 11 and 0.2001.
    /// </summary>
    [Theory]
    [InlineData("\"stages\": 10, \"theme\": { \"fog_density\": 0.2, \"light_direction\": [1, -1, -1] }, \"player_offset\": [-100, 0, 100],", null, null)]
    [InlineData("\"stages\": 11,", "stages", "11 is out of range [1, 10]")]
    [InlineData("\"theme\": { \"fog_density\": 0.2001 },", "theme.fog_density", "0.2001 is out of range [0, 0.2]")]
    public void Top_level_limits_are_inclusive_too(string fields, string? field, string? problem)
    {
        var json = LevelFixtures.Minimal.Replace("\"id\": \"tiny\",", "\"id\": \"tiny\", " + fields);

        if (problem is null) Assert.Equal("tiny", LevelFileReader.Parse("tiny.json", json).Id);
        else AssertRefused(json, field!, problem);
    }

    [Fact]
    public void A_catalogue_level_with_a_number_beyond_64_bits_is_a_format_error_naming_the_field_not_a_crash()
    {
        var file = new TextAsset("stages_beyond_64_bits", File.ReadAllText(LevelFixtures.File("stages_beyond_64_bits")));

        // Assert.Throws wants the exact type, so the factory has to turn the reader's
        // LevelFileException into a plain FormatException while keeping the field name in the
        // message.
        var error = Assert.Throws<FormatException>(() => new StickyLevelTemplateFactory().CreateTemplate("stages_beyond_64_bits", file));

        Assert.Contains("field 'stages'", error.Message);
    }

    /// <summary>
    /// The message spells out 2001 and 2000, so a change to MaxPieces needs a change to this row
    /// too.
    /// </summary>
    [Theory]
    [InlineData(LevelFileReader.MaxPieces, null)]
    [InlineData(LevelFileReader.MaxPieces + 1, "has 2001 pieces; a level holds at most 2000")]
    public void A_level_holds_at_most_the_documented_number_of_pieces(int pieces, string? problem)
    {
        // The minimal level already has three pieces, so a total of 2000 takes 1997 walls and 2001
        // takes 1998.
        var walls = string.Concat(Enumerable.Repeat("""{ "type": "wall", "position": [0, 0, -3] },""", pieces - 3));
        var json = LevelFixtures.Minimal.Replace(Finish, walls + Finish);

        if (problem is null) Assert.Equal(pieces, LevelFileReader.Parse("tiny.json", json).Pieces.Count);
        else AssertRefused(json, "pieces", problem);
    }

    /// <summary>
    /// File and field must match exactly, whereas the problem is only a fragment, so the rest of
    /// the message may be reworded freely.
    /// </summary>
    private static void AssertRefused(string json, string field, string problem)
    {
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("tiny.json", json));
        Assert.Equal("tiny.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// The first value serves as the file name, as the case in the switch that creates the file,
    /// and as the label in the timeout message. "missing" has no case, so its path is never
    /// created.
    /// </summary>
    public static TheoryData<string, string> NotRegularFiles() => new()
    {
        { "fifo", "is empty or not a regular file" },
        { "link_to_dev_zero", "is empty or not a regular file" },
        { "empty", "is empty or not a regular file" },
        { "folder", "is a folder" },
        { "too_big", "is larger than 4 MB" },
        { "missing", "does not exist" },
    };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Only_regular_files_under_the_size_cap_are_read_and_nothing_blocks(string kind, string problem)
    {
        var path = Path.Combine(_dir, kind + ".json");
        switch (kind)
        {
            case "fifo":
                // Waiting for mkfifo to exit makes sure the pipe exists before the read. Nothing
                // ever opens it for writing, so a plain blocking open would wait forever.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                break;
            case "link_to_dev_zero":
                // The device never reaches an end, so the reader has to judge what the link points
                // to before it reads to the end.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "folder":
                System.IO.Directory.CreateDirectory(path);
                break;
            case "too_big":
                // The padding alone fills the cap, so the minimal text in front puts the file over
                // it. Trailing spaces are legal in JSON, which leaves size as the only ground for
                // refusal.
                File.WriteAllText(path, LevelFixtures.Minimal + new string(' ', (int)LevelFileReader.MaxFileBytes));
                break;
        }

        // Loading on a worker thread lets a blocked read fail the assertion below and not hang the
        // whole run.
        var load = Task.Run(() => LevelFileReader.Load(path));

        // Waiting on the handle returns true for a faulted task as well, whereas Task.Wait would
        // rethrow the failure here, before it could be inspected.
        Assert.True(((IAsyncResult)load).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), $"reading the {kind} did not return");
        // A faulted task wraps its error in an AggregateException, hence the inner one. If the
        // load had succeeded, this would be null and the type check would fail.
        var error = Assert.IsType<LevelFileException>(load.Exception?.InnerException);
        Assert.Equal(path, error.File);
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void A_link_to_a_level_file_is_read_as_that_file()
    {
        var target = Path.Combine(_dir, "target.json");
        // WriteAllText adds no byte order mark by itself, so the one written here makes the test
        // cover a leading mark as well as the link.
        File.WriteAllText(target, "\uFEFF" + LevelFixtures.Minimal);
        var link = Path.Combine(_dir, "tiny.json");
        File.CreateSymbolicLink(link, target);

        Assert.Equal("tiny", LevelFileReader.Load(link).Id);
    }
}
