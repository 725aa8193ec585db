/*
 * Overrides the level-start parameters step to update the level counters and then send the
 * "game_start_level" event. The event describes the level held by GameDataModel; when there is
 * none, an error is logged and the event is still sent with an empty parameter set.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Modules.Core.Modules.Scripts.Model.GameData;
using StickyRace.Engine.Di;
using StickyRace.Game.Analytics;

namespace StickyRace.Game.GameCore.LevelStates;

/// <summary>The game's level start: reports the level's kind by its stage count and the stage it starts from.</summary>
public sealed class CustomLevelStartState : LevelStartState
{
    [Inject]
    public GameDataModel GameDataModel { get; set; } = null!;

    protected override void SetLevelParams()
    {
        SetLevelCounters();
        var parameters = new Dictionary<string, object>();
        if (GameDataModel.StickyLevel is { } level)
        {
            var stages = level.StagesCount;
            // One stage gives "1_bot" and three give "3_bots".
            parameters["level_type"] = stages == 1 ? "1_bot" : string.Format(CultureInfo.InvariantCulture, "{0}_bots", stages);
            // The stage id is 0-based: 0 is sent as 1, 1 as 2, and later stages also as 2.
            parameters["sublevel_number"] = Math.Clamp(level.CurrentStageId + 1, 1, 2);
        }
        else
        {
            Logger?.LogError("No level is shown at level start; \"game_start_level\" goes without its level parameters");
        }
        Analytics.CustomEvent("game_start_level", parameters, AnalyticsType.Default, true);
    }
}
