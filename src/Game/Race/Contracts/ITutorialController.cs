namespace StickyRace.Game.Race.Contracts;

/// <summary>The hold tutorial the level asks for at every race start of a level's first stage.</summary>
public interface ITutorialController
{
    void TryStartTutorial();

    /// <summary>The stage is set up again or the level goes: a tutorial still running lets time run and says nothing.</summary>
    void CancelTutorial();
}
