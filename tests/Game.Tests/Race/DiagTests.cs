/*
 * Plays a level for 300 simulated seconds and appends a snapshot of the race to a text file every
 * five, for reading by hand. Up to 20 log messages of warning level or higher follow at the end.
 */
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Race;

public sealed class DiagTests
{
    [Theory]
    [InlineData("probe2")]
    public void Diag(string level)
    {
        using var race = new RaceFixture(level, levelsDirectory: "/tmp/lv/probe");
        for (var i = 0; i < 60; i++)
        {
            // Sixty rounds of five seconds each make up the 300 seconds.
            race.Host.Advance(5f);
            var p = race.Level.Player;
            var line = $"t={race.Now:F0} starts={race.Panels.StageStarts} stage={race.Level.CurrentStageId} played={race.Session.Stats.StagesPlayed} P z={p.Center.Z:F1} y={p.Center.Y:F1} alive={p.IsAlive} sp={p.SafePoint?.Index} deaths={p.Deaths} hold={race.Pilot?.Holding}";
            foreach (var b in race.Level.Bots.InstantiatedBots) line += $" | {b.Nickname} z={b.Center.Z:F1} y={b.Center.Y:F1} a={b.IsAlive} d={b.Deaths} chance={b.DifficultyController.CurrentChance:F2}";
            // Appending keeps the output of earlier runs, so new lines are found at the end.
            File.AppendAllText("/tmp/diag.txt", line + "\n");
        }
        foreach (var e in race.Logs.Entries.Where(e => e.Level >= Microsoft.Extensions.Logging.LogLevel.Warning).Take(20)) File.AppendAllText("/tmp/diag.txt", e.Message + "\n");
    }
}
