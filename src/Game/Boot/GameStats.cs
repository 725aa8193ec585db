namespace StickyRace.Game.Boot;

/// <summary>Facts of one run for the executable's statistics line.</summary>
public sealed class GameStats
{
    public int LevelsCompleted { get; internal set; }

    public int LevelsFailed { get; internal set; }

    /// <summary>The engine frame in which the menu was first shown, or -1 before that.</summary>
    public long MenuFrame { get; internal set; } = -1;

    public bool MenuShown => MenuFrame >= 0;
}
