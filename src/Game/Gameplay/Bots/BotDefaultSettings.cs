namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A level on which every bot plays one fixed state.</summary>
public sealed class BotDefaultSettings
{
    public int Level;

    public BotState BotState;

    public BotDefaultSettings()
    {
    }

    public BotDefaultSettings(int level, BotState botState)
    {
        Level = level;
        BotState = botState;
    }
}
