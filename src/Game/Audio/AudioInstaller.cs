using Autofac;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Audio;

/// <summary>Binds the audio manager (created at once), the database, the play-sound signal and the two command factories.</summary>
/// <remarks>Expects the engine's <c>IAudioDevice</c>, the <c>AssetCatalog</c> and the <c>EngineRuntime</c> from the project container.</remarks>
public sealed class AudioInstaller(IAudioDatabase audioDatabase) : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.RegisterType<AudioManager>().AsSelf().As<IAudioManager>().SingleInstance().AutoActivate();
        builder.RegisterInstance(audioDatabase).As<IAudioDatabase>();
        builder.DeclareSignal<PlaySoundSignal>();
        builder.RegisterType<PlaySoundCommand.Factory>().AsSelf().SingleInstance();
        builder.RegisterType<ChangeMusicCommand.Factory>().AsSelf().SingleInstance();
    }
}
