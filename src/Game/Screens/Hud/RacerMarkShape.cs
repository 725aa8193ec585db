namespace StickyRace.Game.Screens.Hud;

/// <summary>Shapes that tell racers' progress marks apart without their colour.</summary>
public enum RacerMarkShape
{
    Circle,
    Square,
    Diamond,
    Pill,
    Bar,
}
