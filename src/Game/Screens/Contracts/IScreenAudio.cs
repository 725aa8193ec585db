namespace StickyRace.Game.Screens.Contracts;

/// <summary>Muting all game audio while a result screen is up.</summary>
public interface IScreenAudio
{
    void MuteAll();

    void UnMuteAll();
}
