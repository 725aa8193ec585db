using Newtonsoft.Json;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>One row of the difficulty table: the chance to pass an obstacle for a bot state.</summary>
public struct BotDifficultSettings
{
    [JsonProperty("bot_state")]
    public BotState BotState;

    [JsonProperty("chance_to_pass")]
    public float ChanceToPass;

    public BotDifficultSettings(BotState botState, float chanceToPass)
    {
        BotState = botState;
        ChanceToPass = chanceToPass;
    }
}
