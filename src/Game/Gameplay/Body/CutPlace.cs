namespace StickyRace.Game.Gameplay.Body;

/// <summary>Where a separating trap cuts a body.</summary>
public enum CutPlace
{
    Middle,
    DownEnd,
    UpEnd,
}
