/*
 * Groups runs by level number and model, turns each group into percentages of runs won and runs
 * with a death, and checks these against fixed goals. Each goal picks one model, a range of
 * levels, one percentage and a test. Runs whose id yields no number are left out.
 */
using System.Globalization;
using System.Text;
using StickyRace.Game.Gameplay.Bots;

namespace StickyRace.Curve;

/// <summary>The measured curve against the goals the levels are tuned to, one line per goal, for level_NN ids.</summary>
public static class CurveGoals
{
    public static string Render(IReadOnlyList<CurveRun> runs)
    {
        // Grouping is by number, so "level_7" and "level_07" would count as one level.
        var rows = runs.GroupBy(r => (Number: Number(r.Level), r.Model))
            .Where(g => g.Key.Number > 0)
            .ToDictionary(g => g.Key, g => (Won: Percent(g, r => r.Won), Died: Percent(g, r => r.Deaths > 0)));
        var text = new StringBuilder();
        // Appends one goal: how many levels meet it, their mean, and each miss with its value.
        void Line(string goal, PilotModel model, Func<int, bool> levels, Func<(double Won, double Died), double> value, Func<double, bool> meets)
        {
            var measured = rows.Where(r => r.Key.Model == model && levels(r.Key.Number)).OrderBy(r => r.Key.Number)
                .Select(r => (r.Key.Number, Value: value(r.Value))).ToList();
            // A goal with no measured level prints nothing, which also keeps Average off an empty
            // list.
            if (measured.Count == 0) return;
            // The test sees the unrounded value, so 79.6 misses a floor of 80 although it prints
            // as 80 %.
            var misses = measured.Where(m => !meets(m.Value)).Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Number} ({m.Value:F0} %)")).ToList();
            text.Append(CultureInfo.InvariantCulture,
                $"- {goal}: {measured.Count - misses.Count} of {measured.Count} levels, mean {measured.Average(m => m.Value):F0} %");
            text.AppendLine(misses.Count == 0 ? "" : $"; not: {string.Join(", ", misses)}");
        }
        Line("`careful` wins levels 1–5 in 80–95 % of runs", PilotModel.Careful, n => n <= 5, r => r.Won, v => v is >= 80 and <= 95);
        Line("`careful` wins levels 20–40 in 40–70 %", PilotModel.Careful, n => n >= 20, r => r.Won, v => v is >= 40 and <= 70);
        // Goals overlap: careful's level 25 counts here and in the 20–40 goal. Here 25 % passes
        // and 100 % misses.
        Line("`careful` wins no level after 5 always or below 25 %", PilotModel.Careful, n => n > 5, r => r.Won, v => v is >= 25 and < 100);
        Line("`naive` loses most levels after 5 (wins below 50 %)", PilotModel.Naive, n => n > 5, r => r.Won, v => v < 50);
        Line("`expert` wins most but not all of the last ten (50–99 %)", PilotModel.Expert, n => n > 30, r => r.Won, v => v is > 50 and < 100);
        Line("`careful` dies at least once in most runs of levels 10–40", PilotModel.Careful, n => n >= 10, r => r.Died, v => v > 50);
        return text.ToString();
    }

    private static double Percent(IEnumerable<CurveRun> runs, Func<CurveRun, bool> counted)
    {
        var list = runs.ToList();
        // GroupBy never yields an empty group, so the count is not zero here.
        return 100.0 * list.Count(counted) / list.Count;
    }

    /// <summary>
    /// "level_07" gives 7; any other prefix or a non-digit tail gives 0, which Render drops.
    /// </summary>
    private static int Number(string level) =>
        level.StartsWith("level_", StringComparison.Ordinal) && int.TryParse(level.AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
