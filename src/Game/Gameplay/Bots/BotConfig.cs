using Newtonsoft.Json;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Remote;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Bot names, looks and the difficulty table, with the offsets the player's streaks shift it by.</summary>
public sealed class BotConfig : RemoteConfig
{
    /// <summary>Used when the table lacks a state's row; the table is meant to hold all four.</summary>
    public const float FallbackChanceToPass = 0.5f;

    public string[] botNames = [];

    [RemoteJSONField("bot_difficult_settings", typeof(List<BotDifficultSettings>))]
    public List<BotDifficultSettings> botDifficultSettings = [];

    public BotDefaultSettings[] botDefaultSettings = [];

    [RemoteFloatField("change_difficult_offset")]
    public float chanceOffset;

    [RemoteFloatField("max_difficult_offset")]
    public float maxChanceOffset;

    public int levelCountToChangeChance;

    /// <summary>
    /// Speed of a bot's swinging part, units per second. A bot pushes only in short bursts with pauses between them,
    /// so it swings faster than a player to keep a steady player's pace; the pace never changes during its life.
    /// </summary>
    public float botPushVelocity = 5f;

    /// <summary>Ids of the body skins bots may wear.</summary>
    public string[] bodySkinConfigs = [];

    /// <summary>Ids of the hand skins bots may wear.</summary>
    public string[] handSkinConfigs = [];

    [JsonIgnore]
    public string lastBotName = "";

    /// <summary>The game's tuning: a bot ahead of the player hesitates more, one behind waits for windows more reliably.</summary>
    public static BotConfig CreateDefault() => new()
    {
        botNames =
        [
            "Pip", "Noodle", "Gumdrop", "Slinky", "Boing", "Taffy", "Wobble", "Jelly", "Zippy", "Marmalade",
            "Squish", "Pretzel", "Bubbles", "Tango", "Doodle", "Fizz", "Goober", "Loop", "Mochi", "Rascal",
        ],
        botDifficultSettings =
        [
            new(BotState.Zero, 0f), new(BotState.Easy, 0.3f), new(BotState.Medium, 0.55f), new(BotState.Hard, 0.8f),
        ],
        botDefaultSettings = [new(1, BotState.Easy), new(2, BotState.Easy), new(3, BotState.Easy), new(4, BotState.Easy), new(5, BotState.Easy)],
        chanceOffset = 0.05f,
        maxChanceOffset = 0.2f,
        levelCountToChangeChance = 2,
        botPushVelocity = 10.5f,
        bodySkinConfigs =
        [
            "body_grape", "body_tiger", "body_cow", "body_bunny", "body_bee", "body_dino", "body_royal",
            "body_gent", "body_angel", "body_bear", "body_sprout", "body_candy", "body_sheriff", "body_ocean",
        ],
        handSkinConfigs =
        [
            "hand_glove", "hand_star", "hand_paw", "hand_cube", "hand_heart", "hand_diamond", "hand_spiky",
            "hand_flower", "hand_cone", "hand_donut", "hand_mitten", "hand_clover", "hand_gold",
        ],
    };

    /// <summary>The first table row for the state; false when the table has none.</summary>
    public bool TryGetDifficultSettings(BotState state, out BotDifficultSettings settings)
    {
        foreach (var row in botDifficultSettings)
        {
            if (row.BotState == state)
            {
                settings = row;
                return true;
            }
        }
        settings = new BotDifficultSettings(state, FallbackChanceToPass);
        return false;
    }

    /// <summary>The fixed state of a level listed in the defaults.</summary>
    public bool TryGetDefaultState(int levelNumber, out BotState state)
    {
        foreach (var row in botDefaultSettings)
        {
            if (row.Level == levelNumber)
            {
                state = row.BotState;
                return true;
            }
        }
        state = BotState.Medium;
        return false;
    }

    /// <summary>A random name other than the one given last; remembers it.</summary>
    public string GetRandomName(RandomGenerator random)
    {
        var name = RandomExtension.GetRandomItem(botNames, random, [lastBotName]) ?? "Bot";
        lastBotName = name;
        return name;
    }

    /// <summary>What is wrong with the configuration, or an empty list.</summary>
    public List<string> Validate()
    {
        var problems = new List<string>();
        if (botNames.Length == 0) problems.Add("botNames is empty: bots need at least one name");
        foreach (BotState state in Enum.GetValues<BotState>())
        {
            if (!TryGetDifficultSettings(state, out _)) problems.Add($"botDifficultSettings has no row for {state}");
        }
        foreach (var row in botDifficultSettings)
        {
            if (row.ChanceToPass is < 0f or > 1f) problems.Add($"chance_to_pass {row.ChanceToPass} of {row.BotState} is outside [0, 1]");
        }
        if (chanceOffset is < 0f or > 1f) problems.Add($"chanceOffset {chanceOffset} is outside [0, 1]");
        if (maxChanceOffset is < 0f or > 1f) problems.Add($"maxChanceOffset {maxChanceOffset} is outside [0, 1]");
        if (bodySkinConfigs.Length == 0) problems.Add($"{nameof(bodySkinConfigs)} is empty: bots need at least one look");
        if (handSkinConfigs.Length == 0) problems.Add($"{nameof(handSkinConfigs)} is empty: bots need at least one look");
        if (!float.IsFinite(botPushVelocity) || botPushVelocity <= 0f) problems.Add($"botPushVelocity {botPushVelocity} is not a positive speed");
        if (levelCountToChangeChance < 0) problems.Add($"levelCountToChangeChance {levelCountToChangeChance} is negative");
        return problems;
    }
}
