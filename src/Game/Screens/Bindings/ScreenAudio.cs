using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;
using StickyRace.Game.Screens.Contracts;

namespace StickyRace.Game.Screens.Bindings;

/// <summary>Silences the game's audio while a result screen is up, when the player has sound on.</summary>
public sealed class ScreenAudio(IAudioManager audio, User user, ISignalBus signals) : IScreenAudio
{
    public void MuteAll() => audio.MuteAllAudio(user, signals);

    public void UnMuteAll() => audio.UnMuteAllAudio(user, signals);
}
