/*
 * Breaks the game's preference store in a temporary data directory and checks what the real
 * executable makes of it. A typical test seeds the store through WithStore, runs the game through
 * GameProcess, then reopens the store to see what survived. Bad profile contents must not stop the
 * game, while a store that cannot be opened or written at start must end it through the single
 * error line AssertRefused expects. The store is opened here only while no game is running on that
 * directory, because the game refuses to share it with a second one.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Newtonsoft.Json.Linq;
using StickyRace.Desktop.SmokeTests.Support;
using StickyRace.Engine.Storage;

namespace StickyRace.Desktop.SmokeTests.Run;

/// <summary>Saves and stores that go wrong, on real files: the game boots, or exits 1 with one line; it never crashes, and keeps what was saved.</summary>
public sealed class StorageFailureTests
{
    /// <summary>
    /// The key the profile is stored under, which is the full type name of the game's User class; a
    /// rename or move of that class must be repeated here.
    /// </summary>
    private const string UserKey = "Modules.Core.Modules.Scripts.Model.User.User";
    /// <summary>
    /// Type and assembly name in the form Json.NET reads from "$type", so the NaN record below
    /// names a concrete item class.
    /// </summary>
    private const string CoinsTag = "Modules.Core.Modules.Scripts.Model.Items.CoinsCurrency, StickyRace.Game";

    /// <summary>
    /// Three ways to break: a null in the item list, an object with none of the expected members,
    /// and a coin amount that is not a number.
    /// </summary>
    [Theory]
    [InlineData("""{ "Items": [ null ], "CurrentLevelIndex": { "Value": 3 } }""")]
    [InlineData("""{ "Nope": 1 }""")]
    [InlineData($$"""{ "Items": [ { "$type": "{{CoinsTag}}", "Id": "Coins", "Value": NaN } ] }""")]
    public async Task A_profile_record_that_breaks_on_load_is_kept_aside_and_the_game_boots_on_a_fresh_profile(string text)
    {
        using var dir = new TempDir();
        WithStore(dir["data"], store => store.SetString(UserKey, text));

        // The frame limit is set far beyond what the test needs, so the run is still alive when
        // Terminate ends it.
        using var game = GameProcess.StartHeadless("--headless", "--frames", "1000000", "--stats", "--data-dir", dir["data"]);
        await game.WaitForLog("game_complete_load");
        var run = await game.Terminate();

        Assert.True(run.ExitCode == 0, run.ToString());
        // Level numbers count from 1 while the stored index counts from 0, so number 1 here goes
        // with the index 0 checked below.
        Assert.Equal(1, run.Stats().GetProperty("level_number").GetInt32());
        WithStore(dir["data"], store =>
        {
            // the loading screen saved the fresh profile it numbered level 1
            var profile = JObject.Parse(store.GetString(UserKey));
            Assert.Equal(0, (int)profile["CurrentLevelIndex"]!["Value"]!);
            Assert.Equal(0.0, (double)profile["Items"]![0]!["Value"]!);
        });
        // The key is escaped because its dots would otherwise match any character; the group
        // captures the complete new key, suffix included, so it can be looked up as it stands.
        var aside = System.Text.RegularExpressions.Regex.Match(run.Stderr, $"is kept as '({System.Text.RegularExpressions.Regex.Escape(UserKey)}\\.corrupt\\.[^']+)'");
        Assert.True(aside.Success, run.Stderr);
        // The record must be kept character for character, not parsed and rewritten.
        WithStore(dir["data"], store => Assert.Equal(text, store.GetString(aside.Groups[1].Value)));
    }

    /// <summary>
    /// An index of -5 is raised to the lowest one, played as level 1; 2,000,000,000 is lowered to
    /// the one played as level 1,000,000.
    /// </summary>
    [Theory]
    [InlineData(-5, 1)]
    [InlineData(2_000_000_000, 1_000_000)]
    public async Task A_level_index_outside_its_range_is_clamped_with_a_log_line(int stored, int levelNumber)
    {
        using var dir = new TempDir();
        WithStore(dir["data"], store => store.SetString(UserKey, $$"""{ "CurrentLevelIndex": { "Value": {{stored}} } }"""));

        // the unattended player starts the level, which numbers it from the index
        using var game = GameProcess.StartHeadless("--autoplay", "--headless", "--frames", "1000000", "--stats", "--data-dir", dir["data"]);
        await game.WaitForLog($"game_start_step (\"step_number\": \"0\"");
        await game.WaitForLog($"\"level_number\": \"{levelNumber}\", \"sublevel_id\"");
        var run = await game.Terminate();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains($"CurrentLevelIndex {stored} is outside", run.Stderr);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_store_that_is_a_directory_exits_1_naming_it(bool solo)
    {
        using var dir = new TempDir();
        // A --level run keeps its store in the "solo" subfolder, so the obstacle has to be placed
        // there for that case.
        var store = solo ? Path.Combine(dir["data"], "solo", SqlitePreferences.FileName) : Path.Combine(dir["data"], SqlitePreferences.FileName);
        // Creates the missing parents too, and leaves a directory under the very name the store
        // file would have.
        Directory.CreateDirectory(store);
        string[] level = solo ? ["--level", "1"] : [];

        var run = await GameProcess.RunHeadless([.. level, "--headless", "--frames", "60", "--stats", "--data-dir", dir["data"]]);

        AssertRefused(run, store, "it is a directory");
    }

    [Fact]
    public async Task A_read_only_store_exits_1_at_start_and_keeps_what_it_holds()
    {
        using var dir = new TempDir();
        WithStore(dir["data"], store => store.SetString(UserKey, """{ "CurrentLevelIndex": { "Value": 6 } }"""));
        var file = Path.Combine(dir["data"], SqlitePreferences.FileName);

        RunResult run;
        // The braceless using ends the write protection as soon as the run is over, before the
        // store is reopened below; the result is declared outside so that it outlives that scope.
        using (ReadOnlyFile.MakeOrSkip(file)) run = await GameProcess.RunHeadless("--headless", "--frames", "60", "--stats", "--data-dir", dir["data"]);

        AssertRefused(run, file, "the file is read-only");
        WithStore(dir["data"], store => Assert.Equal(6, (int)JObject.Parse(store.GetString(UserKey))["CurrentLevelIndex"]!["Value"]!));
    }

    [Fact]
    public async Task A_full_disk_at_start_exits_1_naming_the_store()
    {
        using var dir = new TempDir();
        using var disk = SmallDisk.MountOrSkip(dir["disk"], 512);
        var data = LogsElsewhere(disk, dir);
        // Filled only after the data folder and the log link exist, since creating them needs
        // space on the same disk.
        disk.Fill();

        var run = await GameProcess.RunHeadless("--headless", "--frames", "60", "--stats", "--data-dir", data);

        AssertRefused(run, Path.Combine(data, SqlitePreferences.FileName), "the disk is full");
    }

    [Fact]
    public async Task A_disk_that_fills_during_play_leaves_the_game_running_and_the_next_save_after_space_returns_writes_it_all()
    {
        using var dir = new TempDir();
        using var disk = SmallDisk.MountOrSkip(dir["disk"], 4096);
        var data = LogsElsewhere(disk, dir);
        using var game = GameProcess.StartHeadless("--autoplay", "--headless", "--frames", "1000000", "--stats", "--data-dir", data);
        await game.WaitForLog("Autoplay presses play");

        disk.Fill();
        // Space must not return before this line appears, or no save might fail and there would be
        // no recovery to wait for.
        await game.WaitForLog("Progress cannot be saved: Cannot write preferences at");
        disk.Free();
        await game.WaitForLog("Progress is saved again");
        var run = await game.Terminate();

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("the disk is full", run.Stderr);
        var levelNumber = run.Stats().GetProperty("level_number").GetInt32();
        // The level the run reported at its end must equal the stored one, which shows that the
        // saves after the recovery caught up.
        WithStore(data, store => Assert.Equal(levelNumber, (int)JObject.Parse(store.GetString(UserKey))["CurrentLevelNumber"]!));
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_directory_exits_1_and_a_killed_game_leaves_no_lock_behind()
    {
        using var dir = new TempDir();
        using (var first = GameProcess.StartHeadless("--autoplay", "--headless", "--frames", "1000000", "--data-dir", dir["data"]))
        {
            // The first game must be up before the second starts, otherwise the second could take
            // the directory itself.
            await first.WaitForLog("StickyRace starting");

            var second = await GameProcess.RunHeadless("--headless", "--frames", "60", "--stats", "--data-dir", dir["data"]);

            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"StickyRace: another StickyRace is already running on the data directory '{dir["data"]}'; close it first, or give this one its own --data-dir", second.Stderr.Trim());
            Assert.Equal("", second.Stdout);
            // Killed rather than terminated, so the game gets no chance to release its lock; the
            // third run then has to start regardless.
            await first.Kill();
        }

        var third = await GameProcess.RunHeadless("--headless", "--frames", "60", "--stats", "--data-dir", dir["data"]);

        Assert.True(third.ExitCode == 0, third.ToString());
        Assert.Equal(60, third.Stats().GetProperty("frames").GetInt32());
    }

    /// <summary>Exit 1, no STATS, and one line naming the store and the cause with no stack trace.</summary>
    private static void AssertRefused(RunResult run, string store, string cause)
    {
        Assert.True(run.ExitCode == 1, run.ToString());
        Assert.DoesNotContain("STATS", run.Stdout);
        // Picks out logged errors and stack trace lines alike, so a trace printed after the error
        // makes the list too long and fails the comparison.
        var failures = run.Stderr.Split('\n').Where(l => l.Contains("fail:", StringComparison.Ordinal) || l.StartsWith("   at ", StringComparison.Ordinal)).ToList();
        // Cuts each line after its first "] ", which drops the log prefix: "fail: Name[0] Cannot
        // write" becomes "Cannot write". Comparing whole lists also demands exactly one such line.
        Assert.Equal([$"Cannot write preferences at '{store}': {cause}"], failures.Select(l => l[(l.IndexOf("] ", StringComparison.Ordinal) + 2)..]));
    }

    /// <summary>The data directory on the small disk, its log folder elsewhere: a log on a full disk is a case of its own.</summary>
    private static string LogsElsewhere(SmallDisk disk, TempDir dir)
    {
        var data = Path.Combine(disk.Path, "data");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(dir["logs"]);
        // The link must be in place before the game starts, so that its log goes through it to the
        // other disk from the first line.
        Directory.CreateSymbolicLink(Path.Combine(data, "logs"), dir["logs"]);
        return data;
    }

    /// <summary>
    /// Opens the store for one action and closes it on return, even when an assertion inside
    /// throws, so a game started next finds it free.
    /// </summary>
    private static void WithStore(string dataDir, Action<SqlitePreferences> act)
    {
        using var store = new SqlitePreferences(dataDir, NullLogger<SqlitePreferences>.Instance);
        act(store);
    }
}
