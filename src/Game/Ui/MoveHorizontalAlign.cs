namespace StickyRace.Game.Ui;

/// <summary>The side a panel part moves in from or out to, across.</summary>
public enum MoveHorizontalAlign
{
    Center = 0,
    Left = 1,
    Right = 2,
}
