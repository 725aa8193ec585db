using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace Korva.GameCore;

/// <summary>Silences the game while a level-end state shows, when the player has sound on.</summary>
public static class LevelAudio
{
    /// <summary>The identifier of the bool signal that says whether sound is on.</summary>
    public const string AudioSignal = "Audio";

    public static void MuteAllAudio(IAudioManager audio, User user, ISignalBus signalBus)
    {
        if (!user.Data.SoundEnabled) return;
        audio.MuteMusic();
        audio.MuteSounds();
        signalBus.Fire(false, AudioSignal);
    }

    public static void UnMuteAllAudio(IAudioManager audio, User user, ISignalBus signalBus)
    {
        if (!user.Data.SoundEnabled) return;
        audio.UnMuteMusic();
        audio.UnMuteSounds();
        signalBus.Fire(true, AudioSignal);
    }
}
