/*
 * Reads the options, then runs the first mode that applies: a trace of one race, tables from saved
 * runs, first-stage pace, or the full measurement. Only the saved-runs mode races nothing. The
 * full measurement spreads level, model and seed combinations over parallel workers, gathers the
 * runs in a concurrent bag, and sorts them before writing JSON, table and goals.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Newtonsoft.Json;
using StickyRace.Curve;
using StickyRace.Game.Gameplay.Bots;

// Races every level with each player model over many seeds and prints the difficulty curve as a markdown table,
// then how it stands against the goals the levels are tuned to.
var levelsDirectory = "content/levels";
var levels = new List<string>();
var models = new List<PilotModel> { PilotModel.Naive, PilotModel.Careful, PilotModel.Expert };
var seeds = 20;
var jobs = 6;
string? jsonOut = null;
var tables = new List<string>();
var pace = false;
string? traceLevel = null;
for (var i = 0; i < args.Length; i++)
{
    // Moves i past the value so the loop doesn't read it as an option. The error names the option
    // because i has not moved yet when there is no value.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--levels-dir": levelsDirectory = Next(); break;
        case "--level": levels.AddRange(Next().Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
        case "--models":
            models = [.. Next().Split(',').Select(m => Enum.Parse<PilotModel>(m, ignoreCase: true))];
            break;
        case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
        case "--json": jsonOut = Next(); break;
        case "--pace": pace = true; break;
        case "--table": tables.AddRange(Next().Split(',', StringSplitOptions.RemoveEmptyEntries)); break;
        // raced after every option is read, so --models and --seeds after it still count
        case "--trace": traceLevel = Next(); break;
        default:
            Console.Error.WriteLine("usage: stickyrace-curve [--levels-dir DIR] [--level ID,ID…] [--models naive,careful,expert] [--seeds N] [--jobs N] [--json FILE] [--table FILE,FILE…] [--pace] [--trace ID]");
            return 2;
    }
}
if (traceLevel is not null)
{
    // The trace takes the first model and uses the --seeds number as the seed itself, so --seeds 7
    // traces seed 7, not seven races.
    RaceTrace.Run(levelsDirectory, traceLevel, models[0], seeds);
    return 0;
}
if (tables.Count > 0)
{
    // races measured before, a level raced again in a later file standing in for the earlier runs of that level and model
    var measured = new Dictionary<(string Level, PilotModel Model), List<CurveRun>>();
    foreach (var file in tables)
    {
        var text = File.ReadAllText(file);
        // A leading bracket means the array --json writes at the end; otherwise each line is one
        // run, as in the file written during a measurement.
        var fileRuns = text.TrimStart().StartsWith('[')
            ? JsonConvert.DeserializeObject<List<CurveRun>>(text) ?? []
            : [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(line => JsonConvert.DeserializeObject<CurveRun>(line)!)];
        // Replaces the whole list: if one file has 20 runs of a level and model and a later one
        // has 5, only the 5 count.
        foreach (var group in fileRuns.GroupBy(r => (r.Level, r.Model))) measured[group.Key] = [.. group];
    }
    var all = measured.Values.SelectMany(r => r).Where(r => levels.Count == 0 || levels.Contains(r.Level)).ToList();
    // Models without runs are dropped to avoid blank column groups. --models narrows this table,
    // but the goals below still see every loaded model.
    Console.Out.Write(CurveTable.Render(all, [.. models.Where(m => all.Any(r => r.Model == m))]));
    Console.Out.WriteLine();
    Console.Out.Write(CurveGoals.Render(all));
    return 0;
}
if (levels.Count == 0)
{
    // GetFiles promises no order, so the ids are sorted.
    levels.AddRange(Directory.GetFiles(levelsDirectory, "level_*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>()
        .Order(StringComparer.Ordinal));
}
if (pace)
{
    // the careful player's first-stage finish against the bots' when the player stands still
    var paceWork = (from level in levels from seed in Enumerable.Range(1, seeds) from model in new PilotModel?[] { PilotModel.Careful, null }
        select (level, model, seed)).ToList();
    var paces = new ConcurrentBag<CurvePace>();
    // Both passes are fixed, one driven by careful and one with nobody driving, whatever --models
    // says.
    Parallel.ForEach(paceWork, new ParallelOptions { MaxDegreeOfParallelism = jobs }, item => paces.Add(CurvePace.Race(levelsDirectory, item.level, item.model, item.seed)));
    Console.Out.WriteLine("| level | careful player | first bot | median bot | last bot |");
    Console.Out.WriteLine("|---|---:|---:|---:|---:|");
    foreach (var level in levels)
    {
        // Only runs the player finished enter the mean. With none, NaN is printed, since Average
        // throws on an empty sequence.
        var player = paces.Where(p => p.Level == level && p.Model is not null && p.Player is not null).Select(p => p.Player!.Value).DefaultIfEmpty(double.NaN).Average();
        var botRuns = paces.Where(p => p.Level == level && p.Model is null && p.Bots.Count > 0).ToList();
        var first = botRuns.Select(p => p.Bots[0]).DefaultIfEmpty(double.NaN).Average();
        // With four finishes this takes index 2, the third bot home.
        var median = botRuns.Select(p => p.Bots[p.Bots.Count / 2]).DefaultIfEmpty(double.NaN).Average();
        var last = botRuns.Select(p => p.Bots[^1]).DefaultIfEmpty(double.NaN).Average();
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {player:F1} s | {first:F1} s | {median:F1} s | {last:F1} s |"));
    }
    return 0;
}
// Two levels, three models and 20 seeds make 120 races, seeded 1 to 20.
var work = (from level in levels from model in models from seed in Enumerable.Range(1, seeds) select (level, model, seed)).ToList();
var runs = new ConcurrentBag<CurveRun>();
var done = 0;
// each finished race is also written as a line at once, so a long measurement that is stopped keeps what it has
using var lines = jsonOut is null ? null : new StreamWriter(jsonOut + "l") { AutoFlush = true };
var linesLock = new object();
Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = jobs }, item =>
{
    var run = CurveRun.Race(levelsDirectory, item.level, item.model, item.seed);
    runs.Add(run);
    if (lines is not null)
    {
        // StreamWriter is not thread-safe; the lock keeps each run on its own line.
        lock (linesLock) lines.WriteLine(JsonConvert.SerializeObject(run));
    }
    // Each worker gets a different count, so every multiple of 20 is reported once.
    var n = Interlocked.Increment(ref done);
    if (n % 20 == 0) Console.Error.WriteLine($"curve: {n}/{work.Count} races");
});
// The bag holds runs in no set order; sorting makes the output independent of which race ended
// first.
var ordered = runs.OrderBy(r => r.Level, StringComparer.Ordinal).ThenBy(r => r.Model).ThenBy(r => r.Seed).ToList();
if (jsonOut is not null) File.WriteAllText(jsonOut, JsonConvert.SerializeObject(ordered, Formatting.Indented));
Console.Out.Write(CurveTable.Render(ordered, models));
Console.Out.WriteLine();
Console.Out.Write(CurveGoals.Render(ordered));
return 0;
