using StickyRace.Game.Ui;

namespace StickyRace.Game.ResultScreen.Panels;

public class LosePanelData : UIPanelData
{
    /// <summary>The way on when the player gives up the revive.</summary>
    public Action? EventReturnToMenu { get; set; }
}
