namespace StickyRace.Game.Gameplay.Bots;

/// <summary>
/// The timing of a player model, in seconds. Reactions are a mean plus normal noise; the release margin is how
/// long before a window closes the player lets go (negative: too late); a window with less than the crossing time
/// left (as the player judges it, with noise) is let pass.
/// </summary>
public readonly record struct PilotTiming(
    float ReactionTime,
    float ReactionNoise,
    float ReleaseMargin,
    float ReleaseNoise,
    float CrossingTime,
    float CrossingNoise)
{
    public const float MinNaiveHold = 0.6f;
    public const float MaxNaiveHold = 1.2f;
    public const float MinNaiveRelease = 0.2f;
    public const float MaxNaiveRelease = 0.5f;

    /// <summary>A person's reaction to a window opening, a rough sense of when it closes, and a short window they still try.</summary>
    public static readonly PilotTiming Careful = new(0.25f, 0.08f, 0.05f, 0.2f, 0.8f, 0.5f);

    public static readonly PilotTiming Expert = new(0.12f, 0.03f, 0.1f, 0.04f, 1.3f, 0.1f);

    public static PilotTiming For(PilotModel model) => model == PilotModel.Expert ? Expert : Careful;
}
