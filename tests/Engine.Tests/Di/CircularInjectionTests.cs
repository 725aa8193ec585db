/*
 * Shows that two single instances can depend on each other when the references arrive through
 * injected properties. Resolving Module leads to View, whose own Module property must receive the
 * Module already being built.
 */
using Autofac;
using StickyRace.Engine.Di;

namespace StickyRace.Engine.Tests.Di;

public sealed class CircularInjectionTests
{
    [Fact]
    public void Single_instances_that_inject_each_other_through_members_get_each_other()
    {
        using var project = ProjectContainer.Build([new Bindings()]);

        var module = project.Resolve<Module>();

        Assert.Same(project.Resolve<View>(), module.View);
        Assert.Same(module, module.View?.Module);
    }

    internal sealed class Bindings : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder)
        {
            // Both need SingleInstance, since the test compares references across separate
            // resolves. As constructor parameters, the same pair would be a circular dependency
            // that Autofac rejects.
            builder.RegisterType<Module>().SingleInstance().WithInjection();
            builder.RegisterType<View>().SingleInstance().WithInjection();
        }
    }

    internal sealed class Module
    {
        [Inject]
        public View? View { get; private set; }
    }

    internal sealed class View
    {
        [Inject]
        public Module? Module { get; private set; }
    }
}
