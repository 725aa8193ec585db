using Autofac;

namespace StickyRace.Engine.Di;

/// <summary>Adds bindings to a container; installers run by ascending <see cref="Order"/>, ties in the given order.</summary>
public interface IInstaller
{
    int Order => 0;

    void InstallBindings(ContainerBuilder builder);
}
