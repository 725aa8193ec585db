/*
 * Builds the table as text from runs already measured. The columns follow the order of the given
 * models and the rows the ordinal order of level ids, so "level_10" comes before "level_2".
 * Header, separator, data and blank cells must all keep five columns per model.
 */
using System.Globalization;
using System.Text;
using StickyRace.Game.Gameplay.Bots;

namespace StickyRace.Curve;

/// <summary>The curve as a markdown table: one row per level, a group of columns per player model.</summary>
public static class CurveTable
{
    public static string Render(IReadOnlyList<CurveRun> runs, IReadOnlyList<PilotModel> models)
    {
        var text = new StringBuilder();
        text.Append("| level |");
        foreach (var model in models)
        {
            var name = model.ToString().ToLowerInvariant();
            text.Append(CultureInfo.InvariantCulture, $" {name} won | {name} stages | {name} deaths | {name} died | {name} time |");
        }
        text.AppendLine();
        text.Append("|---|");
        foreach (var _ in models) text.Append("---:|---:|---:|---:|---:|");
        text.AppendLine();
        foreach (var level in runs.Select(r => r.Level).Distinct().Order(StringComparer.Ordinal))
        {
            text.Append(CultureInfo.InvariantCulture, $"| {level} |");
            foreach (var model in models)
            {
                var set = runs.Where(r => r.Level == level && r.Model == model).ToList();
                if (set.Count == 0)
                {
                    // Five empty cells keep later models under their own headings.
                    text.Append(" | | | | |");
                    continue;
                }
                var won = 100.0 * set.Count(r => r.Won) / set.Count;
                // Stages are pooled over the runs: 3 of 4 and 1 of 1 give 4 of 5, 80 %, not the
                // mean of 75 and 100. Max avoids dividing by zero when no stage was played.
                var stages = 100.0 * set.Sum(r => r.StagesWon) / Math.Max(1, set.Sum(r => r.StagesPlayed));
                var deaths = set.Average(r => r.Deaths);
                // Deaths of 0, 0 and 4 show as 1.3 deaths but 33 % died.
                var died = 100.0 * set.Count(r => r.Deaths > 0) / set.Count;
                var time = set.Average(r => r.Seconds);
                text.Append(CultureInfo.InvariantCulture, $" {won:F0} % | {stages:F0} % | {deaths:F1} | {died:F0} % | {time:F0} s |");
            }
            text.AppendLine();
        }
        return text.ToString();
    }
}
