namespace StickyRace.Game.Ads;

/// <summary>A short message to the player about an ad, such as a video that could not start.</summary>
public interface IAdNotice
{
    void Show(string text, float seconds);
}
