using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay;

/// <summary>Binds the race's signals, the movement tuning, and logging audio and haptics where nothing better is bound.</summary>
public sealed class GameplayInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        builder.DeclareSignal<StickyPart>();
        builder.DeclareSignal<FinishPlatform>();
        builder.DeclareSignal<CameraPoint>();
        builder.DeclareSignal<StickyPlayerBase>(StickyPlayerBase.PlayerRespawn);
        builder.DeclareSignal<Transform>(MovePlatform.EnableMovePlatform);
        builder.DeclareSignal<Transform>(MovePlatform.DisableMovePlatform);
        builder.RegisterType<PlayerMovementConfig>().AsSelf().SingleInstance().IfNotRegistered(typeof(PlayerMovementConfig));
        builder.RegisterType<LoggingHaptics>().As<IHaptics>().SingleInstance().IfNotRegistered(typeof(IHaptics));
        builder.RegisterType<LoggingAudioManager>().AsSelf().As<IAudioManager>().SingleInstance().IfNotRegistered(typeof(IAudioManager));
    }
}
