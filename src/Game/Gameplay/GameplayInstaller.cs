using Autofac;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay;

/// <summary>Binds the bodies' and track's signals and the movement tuning; audio and haptics come from whoever composes the race.</summary>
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
        builder.RegisterType<PlayerMovementConfig>().AsSelf().SingleInstance();
    }
}
