using Microsoft.Extensions.Logging;
using Newtonsoft.Json;

namespace StickyRace.Game.Gameplay.Tutorial;

/// <summary>The hold tutorial's two times (content/configs/tutorial.json).</summary>
public sealed class TutorialConfig
{
    public const string FileName = "tutorial.json";

    /// <summary>Seconds a finger must be down before the frozen game runs again.</summary>
    [JsonProperty("holdDelay")]
    public float holdDelay = 0.5f;

    /// <summary>Seconds of running time, summed over holds, that end the tutorial.</summary>
    [JsonProperty("holdDuration")]
    public float holdDuration = 2f;

    public float HoldDelay => holdDelay;
    public float HoldDuration => holdDuration;

    /// <summary>Null when both times make sense, else what is wrong.</summary>
    public string? Validate()
    {
        if (!float.IsFinite(holdDelay) || holdDelay < 0f) return $"holdDelay {holdDelay} is not a time of 0 or more";
        if (!float.IsFinite(holdDuration) || holdDuration <= 0f) return $"holdDuration {holdDuration} is not a positive time";
        return null;
    }

    /// <summary>Reads the config; a missing, unreadable or out-of-range file is logged and the defaults are used.</summary>
    public static TutorialConfig Load(string path, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        TutorialConfig? config;
        try
        {
            config = JsonConvert.DeserializeObject<TutorialConfig>(File.ReadAllText(path),
                new JsonSerializerSettings { MissingMemberHandling = MissingMemberHandling.Error });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            logger.LogError("Tutorial config {0} cannot be read ({1}); the built-in hold times are used", path, e.Message);
            return new TutorialConfig();
        }
        if (config?.Validate() is { } error)
        {
            logger.LogError("Tutorial config {0} is refused: {1}; the built-in hold times are used", path, error);
            return new TutorialConfig();
        }
        if (config is null)
        {
            logger.LogError("Tutorial config {0} is empty; the built-in hold times are used", path);
            return new TutorialConfig();
        }
        return config;
    }
}
