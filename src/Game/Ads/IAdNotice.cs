using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ads;

/// <summary>A short message to the player about an ad, such as a video that could not start.</summary>
public interface IAdNotice
{
    /// <summary>A key is looked up while it shows, so the text follows a change of language.</summary>
    void Show(UiString text, float seconds);
}
