/*
 * Tests the project container and its child scopes: installer order, member injection, visibility,
 * disposal, factories, pools and signals. Most tests build a project through the Project helper,
 * which wraps a registration callback in a single Installer, and then open children with
 * CreateChild. Small nested types play the services, and their injected members or Disposed flags
 * show which container supplied or released them. The recurring rule is that a child sees its
 * parent's bindings, while the parent never sees the child's.
 */
using Autofac;
using Autofac.Core.Registration;
using StickyRace.Engine.Di;

namespace StickyRace.Engine.Tests.Di;

public sealed class ContainerScopeTests
{
    [Fact]
    public void Installers_run_by_order_and_keep_the_given_order_among_equals()
    {
        var log = new List<string>();
        // Given out of order on purpose. Sorting yields int.MinValue, -100, -50 and then the
        // zeros, where "game" must stay ahead of "late" as listed. DefaultOrderInstaller declares
        // no Order of its own and must come after both.
        IInstaller[] installers =
        [
            new Installer("core", int.MinValue, log),
            new Installer("game", 0, log),
            new Installer("loader", -50, log),
            new Installer("coreLoader", -100, log),
            new Installer("late", 0, log),
            new DefaultOrderInstaller(log),
        ];

        using var project = ProjectContainer.Build(installers);

        Assert.Equal(["core", "coreLoader", "loader", "game", "late", "default"], log);
    }

    [Fact]
    public void Registered_type_with_injection_gets_its_members_from_the_container_it_is_resolved_in()
    {
        using var project = Project(b =>
        {
            b.RegisterType<Clock>().SingleInstance();
            // Panel is registered only in the project, yet its members come from the container
            // that resolves it. Resolved through the level, it therefore also gets the LevelConfig
            // that only the level knows.
            b.RegisterType<Panel>().WithInjection();
        });
        using var level = project.CreateChild("level", b => b.RegisterInstance(new LevelConfig("forest")));

        var inProject = project.Resolve<Panel>();
        var inLevel = level.Resolve<Panel>();

        Assert.Same(project.Resolve<Clock>(), inProject.Clock);
        // The project has no LevelConfig. The member is optional, so it stays null instead of
        // failing the resolve.
        Assert.Null(inProject.Level);
        Assert.Same(project.Resolve<Clock>(), inLevel.Clock);
        Assert.Equal("forest", inLevel.Level?.Name);
        Assert.Same(level, inLevel.Container);
        Assert.Same(project, inProject.Container);
    }

    [Fact]
    public void Queued_instance_is_injected_when_its_container_is_built()
    {
        var config = new NeedsClock();
        var moduleConfig = new NeedsClock();
        using var project = Project(b =>
        {
            b.RegisterType<Clock>().SingleInstance();
            b.RegisterInstance(config).AsSelf();
            // The object was created outside the container and is not resolved by the test, so
            // queueing it is what gets its members filled during the build.
            b.QueueForInject(config);
        });

        Assert.Same(project.Resolve<Clock>(), config.Clock);
        Assert.Same(project, config.Scope);

        // This object is queued without being registered. Its Clock comes from the parent, as the
        // module binds none.
        using var module = project.CreateChild("module", b => b.QueueForInject(moduleConfig));
        Assert.Same(project.Resolve<Clock>(), moduleConfig.Clock);
    }

    [Fact]
    public void Child_bindings_are_invisible_to_the_parent_and_to_sibling_children()
    {
        using var project = Project(b => b.RegisterType<Clock>().SingleInstance());
        using var shop = project.CreateChild("ShopModule", b => b.RegisterType<ShopService>().SingleInstance());
        using var lootbox = project.CreateChild("LootboxModule");

        Assert.NotNull(shop.Resolve<ShopService>());
        Assert.Same(project.Resolve<Clock>(), shop.Resolve<Clock>());
        Assert.Throws<ComponentNotRegisteredException>(() => project.Resolve<ShopService>());
        Assert.Throws<ComponentNotRegisteredException>(() => lootbox.Resolve<ShopService>());
    }

    [Fact]
    public void Disposing_a_child_disposes_what_it_created_and_nothing_of_the_parent()
    {
        using var project = Project(b =>
        {
            // Autofac lets the last registration win for a plain resolve, so Resolve<Tracked>()
            // gives a new object each time, while the key "project" still reaches the single
            // instance.
            b.RegisterType<Tracked>().AsSelf().SingleInstance().Keyed<Tracked>("project");
            b.RegisterType<Tracked>().AsSelf();
        });
        var projectSingle = project.Scope.ResolveKeyed<Tracked>("project");
        var level = project.CreateChild("level", b => b.RegisterType<ScopedThing>().InstancePerLifetimeScope());
        // A transient belongs to the scope that resolved it, here the level, even though its
        // registration sits in the project.
        var transient = level.Resolve<Tracked>();
        var scoped = level.Resolve<ScopedThing>();
        var parentSingleSeenFromChild = level.Scope.ResolveKeyed<Tracked>("project");

        level.Dispose();

        Assert.True(transient.Disposed);
        Assert.True(scoped.Disposed);
        Assert.Same(projectSingle, parentSingleSeenFromChild);
        Assert.False(projectSingle.Disposed);
        Assert.True(level.IsDisposed);
        Assert.Throws<ObjectDisposedException>(() => level.Resolve<Tracked>());
    }

    [Fact]
    public void Disposing_a_parent_disposes_its_children_first()
    {
        // Declared without using, because disposing the project is the step under test and it has
        // to take the scene and the nested module with it.
        var project = Project(b => b.RegisterType<Tracked>().AsSelf());
        var scene = project.CreateChild("scene");
        var module = scene.CreateChild("module");
        var inModule = module.Resolve<Tracked>();
        var inProject = project.Resolve<Tracked>();

        project.Dispose();

        Assert.True(scene.IsDisposed);
        Assert.True(module.IsDisposed);
        Assert.True(inModule.Disposed);
        Assert.True(inProject.Disposed);
    }

    [Fact]
    public void Factories_create_new_instances_with_arguments_in_the_container_that_holds_the_factory()
    {
        using var project = Project(b =>
        {
            b.RegisterType<Clock>().SingleInstance();
            b.RegisterType<LevelResourceLoader>().WithInjection();
            b.RegisterType<LevelResourceLoader.Factory>().SingleInstance();
            b.RegisterType<Tracked>().AsSelf();
        });

        // Three routes to the same product: the named factory class, the generic interface and a
        // bare Func. In each the string becomes the constructor's id, while Clock is filled by
        // injection.
        var named = project.Resolve<LevelResourceLoader.Factory>().Create("level_3");
        var generic = project.Resolve<IFactory<string, LevelResourceLoader>>().Create("level_4");
        var func = project.Resolve<Func<string, LevelResourceLoader>>()("level_5");

        Assert.Equal(["level_3", "level_4", "level_5"], new[] { named.Id, generic.Id, func.Id });
        Assert.Same(project.Resolve<Clock>(), named.Clock);
        Assert.NotSame(named, project.Resolve<LevelResourceLoader.Factory>().Create("level_3"));

        var level = project.CreateChild("level");
        // The factory is resolved through the level, so what it makes belongs to the level and is
        // disposed with it, although the registration is the project's.
        var made = level.Resolve<IFactory<Tracked>>().Create();
        level.Dispose();
        Assert.True(made.Disposed);
    }

    [Fact]
    public void Pool_bound_in_the_container_prewarms_from_its_binding_and_reuses_items()
    {
        using var project = Project(b =>
        {
            b.RegisterType<Clock>().SingleInstance();
            b.RegisterType<NeedsClock>().WithInjection();
            b.RegisterPool<NeedsClock>(initialSize: 2);
        });

        var pool = project.Resolve<MemoryPool<NeedsClock>>();
        Assert.Equal(2, pool.CountInactive);
        var first = pool.Spawn();
        var second = pool.Spawn();
        // The two prewarmed items are already out, so this one is created on demand. Once returned
        // it is the only idle item, which is why the next Spawn must give it back and the total
        // stays at 3.
        var third = pool.Spawn();
        pool.Despawn(third);

        Assert.Same(project.Resolve<Clock>(), third.Clock);
        Assert.Same(third, pool.Spawn());
        Assert.Equal(3, pool.CountTotal);
        Assert.Same(pool, project.Resolve<MemoryPool<NeedsClock>>());
        Assert.NotSame(first, second);
    }

    [Fact]
    public void Signals_declared_by_installers_are_on_the_project_bus()
    {
        // A signal is identified by its type and its id together. Declaring string under
        // "EquipItem" therefore leaves plain string undeclared, as checked below.
        using var project = Project(b => b.DeclareSignal<string>("EquipItem").DeclareSignal<StickyPartStuck>());
        var bus = project.Resolve<ISignalBus>();
        var got = new List<string>();
        // Here _ is a real variable, not a discard. It keeps the subscription until the test ends,
        // when it is disposed before the project.
        using var _ = bus.Subscribe<string>("EquipItem", got.Add);

        bus.Fire("skin_1", "EquipItem");

        Assert.Same(bus, project.Resolve<SignalBus>());
        Assert.True(bus.IsDeclared<StickyPartStuck>());
        Assert.False(bus.IsDeclared<string>());
        Assert.Equal(["skin_1"], got);
    }

    [Fact]
    public void Child_container_signals_live_as_long_as_the_child_and_its_listeners_on_parent_signals_go_with_it()
    {
        using var project = Project(b => b.DeclareSignal<StickyPartStuck>());
        var projectBus = project.Resolve<SignalBus>();
        var module = project.CreateChild("ResultScreenModule", b => b.DeclareSignal<int>("multiplier"));
        var moduleBus = module.Resolve<ISignalBus>();
        var heard = 0;
        moduleBus.Subscribe<StickyPartStuck>(_ => heard++);
        moduleBus.Subscribe<int>("multiplier", _ => heard += 10);

        projectBus.Fire(new StickyPartStuck(1));
        moduleBus.Fire(new StickyPartStuck(2));
        moduleBus.Fire(3, "multiplier");
        // 1 for the signal fired on the project bus, 1 for the same type fired through the module
        // bus, and 10 for the multiplier; the payloads do not enter the sum.
        Assert.Equal(12, heard);
        Assert.False(projectBus.IsDeclared<int>("multiplier"));

        module.Dispose();
        projectBus.Fire(new StickyPartStuck(4));

        Assert.Equal(12, heard);
        // The listener was added through the module's bus to a signal the parent declared, so
        // disposing the module must also remove it from the parent's list.
        Assert.Equal(0, projectBus.SubscriberCount<StickyPartStuck>());
        Assert.Throws<ObjectDisposedException>(() => moduleBus.Fire(5, "multiplier"));
    }

    /// <summary>
    /// Builds a project from one installer that runs the given callback. The empty list only
    /// satisfies the log parameter. The caller owns the result and disposes it.
    /// </summary>
    private static ProjectContainer Project(Action<ContainerBuilder> register) =>
        ProjectContainer.Build([new Installer("test", 0, [], register)]);

    internal readonly record struct StickyPartStuck(int Part);

    internal sealed class Installer(string name, int order, List<string> log, Action<ContainerBuilder>? register = null) : IInstaller
    {
        public int Order => order;

        public void InstallBindings(ContainerBuilder builder)
        {
            log.Add(name);
            register?.Invoke(builder);
        }
    }

    /// <summary>
    /// Leaves Order out so that the interface's default applies.
    /// </summary>
    internal sealed class DefaultOrderInstaller(List<string> log) : IInstaller
    {
        public void InstallBindings(ContainerBuilder builder) => log.Add("default");
    }

    internal sealed class Clock;

    internal sealed class ShopService;

    internal sealed record LevelConfig(string Name);

    internal sealed class Panel
    {
        [Inject]
        public Clock? Clock { get; private set; }

        [Inject(Optional = true)]
        public LevelConfig? Level { get; private set; }

        [Inject]
        public ContainerScope? Container { get; private set; }
    }

    internal sealed class NeedsClock
    {
        [Inject]
        public Clock? Clock { get; private set; }

        [Inject(Optional = true)]
        public ContainerScope? Scope { get; private set; }
    }

    internal class Tracked : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>
    /// A type of its own, so it can be registered per lifetime scope without changing how Tracked
    /// resolves.
    /// </summary>
    internal sealed class ScopedThing : Tracked;

    internal sealed class LevelResourceLoader(string id)
    {
        public string Id { get; } = id;

        [Inject]
        public Clock? Clock { get; private set; }

        /// <summary>
        /// Autofac supplies the Func and matches its string argument to the constructor parameter
        /// by type.
        /// </summary>
        internal sealed class Factory(Func<string, LevelResourceLoader> create) : Factory<string, LevelResourceLoader>(create);
    }
}
