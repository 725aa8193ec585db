namespace StickyRace.Game.Gameplay.Tutorial;

/// <summary>The loaded panel that shows the hold hint while the tutorial keeps the game frozen.</summary>
public interface ITutorialHintPanel
{
    void ShowTutorialWidget();
    void HideTutorialWidget();
}
