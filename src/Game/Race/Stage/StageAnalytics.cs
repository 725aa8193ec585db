using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Game.Analytics;
using StickyRace.Game.Race.Rules;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Race.Stage;

/// <summary>Builds and sends the level's progress events, always to the default backends with the default parameters.</summary>
public sealed class StageAnalytics(IAnalytics analytics, User user, StickyGameConfig config)
{
    public void StageStarted(int stagesCount, int currentStageId, float difficultyOffset, int safePointIndex)
    {
        var extra = new Dictionary<string, object> { ["difficult_offset"] = difficultyOffset };
        SendSublevelEvent("game_start_sublevel", stagesCount, currentStageId, currentStageId + 1, extra);
        SendStepEvent("game_start_step", safePointIndex);
    }

    /// <summary>The player came to safe point <paramref name="safePointIndex"/>: the step before it is complete.</summary>
    public void SafePointReached(int safePointIndex)
    {
        SendStepEvent("game_complete_step", safePointIndex - 1);
        SendStepEvent("game_start_step", safePointIndex);
    }

    public void StepFailed(int safePointIndex) => SendStepEvent("game_fail_step", safePointIndex);

    public void Respawned(int safePointIndex) => SendStepEvent("game_start_step", safePointIndex);

    /// <summary>Only the final stage reports the level reward as earned.</summary>
    public void StageWon(int stagesCount, int currentStageId, int safePointIndex)
    {
        SendStepEvent("game_complete_step", safePointIndex);
        var coins = StageRules.CoinsEarned(StageRules.SublevelName(stagesCount, currentStageId), config.LevelReward);
        var extra = new Dictionary<string, object> { ["coins_earned"] = coins };
        SendSublevelEvent("game_complete_sublevel", stagesCount, currentStageId, currentStageId + 1, extra);
    }

    /// <summary>The stage counter has already moved past the lost stage, so it is the lost stage's 1-based number.</summary>
    public void LevelFailed(int stagesCount, int currentStageId)
    {
        SendSublevelEvent("game_fail_sublevel", stagesCount, currentStageId, currentStageId, null);
        var attempts = new Dictionary<string, object> { ["attempts_count"] = user.Data.AttemptsCount };
        analytics.CustomEvent("game_fail_level", attempts, AnalyticsType.Default, true);
    }

    private void SendStepEvent(string eventName, int stepNumber)
    {
        var parameters = new Dictionary<string, object> { ["step_number"] = stepNumber };
        analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }

    /// <summary>"sublevel_name" and "sublevel_number" first, then the extra parameters in order.</summary>
    private void SendSublevelEvent(string eventName, int stagesCount, int currentStageId, int sublevelNumber, Dictionary<string, object>? extra)
    {
        var parameters = new Dictionary<string, object>
        {
            ["sublevel_name"] = StageRules.SublevelName(stagesCount, currentStageId),
            ["sublevel_number"] = sublevelNumber,
        };
        if (extra is not null)
        {
            foreach (var (key, value) in extra) parameters[key] = value;
        }
        analytics.CustomEvent(eventName, parameters, AnalyticsType.Default, true);
    }
}
