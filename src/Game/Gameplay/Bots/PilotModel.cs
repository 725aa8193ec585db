namespace StickyRace.Game.Gameplay.Bots;

/// <summary>How an unattended player plays: the kinds of human the difficulty curve is measured against.</summary>
public enum PilotModel
{
    /// <summary>Holds and releases in a rough rhythm and never looks at the obstacles.</summary>
    Naive,

    /// <summary>Holds on a clear track and waits for a safe window, reacting as a person does, with timing noise.</summary>
    Careful,

    /// <summary>Waits for safe windows with quick reactions, little noise, and lets go just before a window closes.</summary>
    Expert,
}
