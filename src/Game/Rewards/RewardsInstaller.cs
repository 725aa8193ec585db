using Autofac;
using StickyRace.Engine.Di;

namespace StickyRace.Game.Rewards;

/// <summary>Declares the <see cref="CoinsAwaiter"/> signal and binds its sender, which the screens use to pay coins.</summary>
public sealed class RewardsInstaller : IInstaller
{
    public void InstallBindings(ContainerBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.DeclareSignal<CoinsAwaiter>();
        builder.RegisterType<CoinsAwaiterSender>().AsSelf().AsImplementedInterfaces().SingleInstance();
    }
}
