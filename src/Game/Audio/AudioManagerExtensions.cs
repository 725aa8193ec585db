using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Storage;

namespace StickyRace.Game.Audio;

/// <summary>Silences and restores all audio around screens that play their own, when the player has sound on.</summary>
public static class AudioManagerExtensions
{
    /// <summary>The identifier of the bool signal that says sound is on or off.</summary>
    public const string AudioSignalId = "Audio";

    public static void MuteAllAudio(this IAudioManager audioManager, User user, ISignalBus signalBus)
    {
        ArgumentNullException.ThrowIfNull(audioManager);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(signalBus);
        if (!user.Data.SoundEnabled) return;
        audioManager.MuteMusic();
        audioManager.MuteSounds();
        signalBus.Fire(false, AudioSignalId);
    }

    public static void UnMuteAllAudio(this IAudioManager audioManager, User user, ISignalBus signalBus)
    {
        ArgumentNullException.ThrowIfNull(audioManager);
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(signalBus);
        if (!user.Data.SoundEnabled) return;
        audioManager.UnMuteMusic();
        audioManager.UnMuteSounds();
        signalBus.Fire(true, AudioSignalId);
    }
}
