/*
 * Checks that killing a process in the middle of saving leaves a readable record in the store.
 * Each pass starts a separate program on a shared temp directory, waits for its "ready" line, lets
 * it run a few milliseconds and kills it. The test then opens the same store itself, first reading
 * the raw JSON and then loading the models. The round number stands in several fields of the
 * record, so a mix of two saves would show as fields that disagree.
 */
using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.User;
using Newtonsoft.Json.Linq;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Framework.Storage;

public sealed class KillSafetyTests : IDisposable
{
    private const string UserKey = StoredKeys.User;

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Finds the burst program by walking up from the test output: from
    /// tests/Game.Tests/bin/Debug/net8.0 it takes "net8.0" and "Debug", climbs to tests, and goes
    /// down into SaveBurst/bin/Debug/net8.0. Both projects must therefore be built with the same
    /// configuration and framework.
    /// </summary>
    private static string BurstProgram()
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = baseDir.Name;
        var configuration = baseDir.Parent!.Name;
        var tests = baseDir.Parent.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(tests, "SaveBurst", "bin", configuration, framework, "StickyRace.SaveBurst.dll");
    }

    private async Task KillMidBurst(int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(BurstProgram());
        start.ArgumentList.Add(_dir.Path);
        using var burst = Process.Start(start)!;
        var line = await burst.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Equal("ready", line);
        // The delay counts from "ready", so process start-up time does not eat into it.
        await Task.Delay(delayMs);
        burst.Kill(entireProcessTree: true);
        await burst.WaitForExitAsync();
    }

    [Fact]
    public async Task Record_killed_in_a_burst_of_saves_is_whole_old_or_new_never_torn()
    {
        var lastRound = 0;
        foreach (var delayMs in new[] { 3, 40, 120 })
        {
            await KillMidBurst(delayMs);

            using var services = new FrameworkServices(_dir.Path);
            var record = JObject.Parse(services.Preferences.GetString(UserKey));
            var round = (int)record["CurrentLevelNumber"]!;
            Assert.Equal(round, (int)record["CurrentLevelIndex"]!["Value"]!);
            var items = (JArray)record["Items"]!;
            Assert.All(items, item => Assert.Equal(round, (double)item["Value"]!));
            Assert.Equal(2, items.Count);
            Assert.True(round >= 20, $"round {round} is older than the last save before 'ready'");
            lastRound = Math.Max(lastRound, round);

            Assert.True(services.LoadAllModels());
            Assert.Equal(round, services.User.CoinsCount);
            Assert.Empty(services.Log.At(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt.*"));
        }
        // At least one kill must have come after a save beyond round 20, otherwise the passes
        // would not show that saving was under way.
        Assert.True(lastRound > 20);
    }
}
