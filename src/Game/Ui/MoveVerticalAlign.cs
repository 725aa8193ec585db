namespace StickyRace.Game.Ui;

/// <summary>The side a panel part moves in from or out to, up or down.</summary>
public enum MoveVerticalAlign
{
    Center = 0,
    Top = 1,
    Bottom = 2,
}
