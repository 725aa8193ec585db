/*
 * Tests ObjectInjector.Inject, which fills the [Inject] members of an existing object from an
 * Autofac scope and then calls its [Inject] methods. Each test builds a small container with the
 * Scope helper, injects into one of the nested target types and reads the outcome through public
 * members. Together the targets cover private, inherited, readonly, optional, keyed and static
 * members. Failure tests expect an InjectionException whose text points to the cause.
 */
using Autofac;
using StickyRace.Engine.Di;

namespace StickyRace.Engine.Tests.Di;

public sealed class ObjectInjectorTests
{
    [Fact]
    public void Fills_private_and_public_members_of_the_type_and_its_base_then_calls_inject_methods_in_base_first_order()
    {
        using var scope = Scope(b =>
        {
            b.RegisterType<Clock>().SingleInstance();
            b.RegisterType<Sfx>().SingleInstance();
            b.RegisterInstance(new Config("forest"));
        });
        var hud = new Hud();

        ObjectInjector.Inject(hud, scope);

        var clock = scope.Resolve<Clock>();
        Assert.Same(clock, hud.BaseClock);
        Assert.Same(scope.Resolve<Sfx>(), hud.Sfx);
        Assert.Same(clock, hud.GetOnlyClock);
        Assert.Same(clock, hud.ReadonlyClock);
        // The base method runs before the derived one. Both lines end in True only if the fields
        // and properties were filled before the first method was called.
        Assert.Equal(["base Init clock=True", "Init forest sfx=True"], hud.Calls);
    }

    [Fact]
    public void Optional_members_stay_as_they_were_when_nothing_is_bound_and_are_filled_when_something_is()
    {
        var missing = new WithOptionals();
        // The scope is disposed before the asserts, which read only what injection left on the
        // target.
        using (var empty = Scope(_ => { }))
        {
            ObjectInjector.Inject(missing, empty);
        }

        Assert.Null(missing.Sfx);
        Assert.True(missing.AutoStart);
        Assert.Equal("default", missing.InitName);

        var present = new WithOptionals();
        using (var full = Scope(b =>
        {
            b.RegisterType<Sfx>();
            // Registered through a delegate because RegisterInstance accepts only reference types.
            // The value is false so that it differs from the member's initial true and shows that
            // it was written.
            b.Register(_ => false).Keyed<bool>("AutoStartWaiters");
            b.RegisterInstance(new Config("forest"));
        }))
        {
            ObjectInjector.Inject(present, full);
        }

        Assert.NotNull(present.Sfx);
        Assert.False(present.AutoStart);
        Assert.Equal("forest", present.InitName);
    }

    [Fact]
    public void Keyed_member_takes_the_binding_under_its_id_not_the_plain_one()
    {
        using var scope = Scope(b =>
        {
            b.RegisterInstance(new Config("plain"));
            // With Keyed alone, Autofac does not also offer this object as a plain Config. The
            // unkeyed member therefore still gets "plain", although this registration comes later.
            b.RegisterInstance(new Config("ui")).Keyed<Config>("ui");
        });
        var target = new WithKeyed();

        ObjectInjector.Inject(target, scope);

        Assert.Equal("ui", target.Ui.Name);
        Assert.Equal("plain", target.Plain.Name);
    }

    /// <summary>
    /// The message has to name the type and member, plus the parameter when a method is the target,
    /// and then the missing service or its id.
    /// </summary>
    [Theory]
    [InlineData(typeof(NeedsClockField), "NeedsClockField._clock", "Clock")]
    [InlineData(typeof(NeedsClockMethod), "NeedsClockMethod.Init(clock)", "Clock")]
    [InlineData(typeof(NeedsKeyedFlag), "NeedsKeyedFlag._flag", "with id 'AutoStartWaiters'")]
    public void Missing_required_dependency_names_the_target_member_and_service(Type targetType, string member, string service)
    {
        using var scope = Scope(_ => { });

        var error = Assert.Throws<InjectionException>(() => ObjectInjector.Inject(Activator.CreateInstance(targetType)!, scope));

        Assert.Contains(member, error.Message, StringComparison.Ordinal);
        Assert.Contains(service, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Dependency_that_fails_to_build_is_reported_with_the_member_that_asked_for_it()
    {
        // NeedsConfigInCtor is bound but the Config its constructor needs is not. The lookup
        // succeeds and the construction fails, and that failure must be kept as the inner
        // exception.
        using var scope = Scope(b => b.RegisterType<NeedsConfigInCtor>());

        var error = Assert.Throws<InjectionException>(() => ObjectInjector.Inject(new NeedsFailing(), scope));

        Assert.Contains("NeedsFailing._broken", error.Message, StringComparison.Ordinal);
        Assert.NotNull(error.InnerException);
    }

    [Fact]
    public void Static_inject_member_is_rejected()
    {
        // Clock is bound, so the error can only come from the member being static and not from a
        // missing service.
        using var scope = Scope(b => b.RegisterType<Clock>());

        var error = Assert.Throws<InjectionException>(() => ObjectInjector.Inject(new WithStatic(), scope));

        Assert.Contains("static", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Unmarked_init_method_is_not_called()
    {
        // Clock is bound, so Init could be called if its name were enough; only the attribute
        // counts.
        using var scope = Scope(b => b.RegisterType<Clock>());
        var target = new PlainInit();

        ObjectInjector.Inject(target, scope);

        Assert.False(target.Called);
        Assert.False(ObjectInjector.HasInjectMembers(typeof(PlainInit)));
    }

    [Fact]
    public void Same_type_injected_twice_gets_the_values_of_each_scope()
    {
        using var first = Scope(b => b.RegisterInstance(new Config("a")));
        using var second = Scope(b => b.RegisterInstance(new Config("b")));
        var a = new WithKeyedOptional();
        var b = new WithKeyedOptional();

        // Both targets share one type, so anything remembered about it after the first call must
        // not include resolved values, or b would receive "a".
        ObjectInjector.Inject(a, first);
        ObjectInjector.Inject(b, second);

        Assert.Equal("a", a.Config?.Name);
        Assert.Equal("b", b.Config?.Name);
    }

    /// <summary>
    /// Builds a container from the given registrations. The caller owns it and disposes it.
    /// </summary>
    private static IContainer Scope(Action<ContainerBuilder> register)
    {
        var builder = new ContainerBuilder();
        register(builder);
        return builder.Build();
    }

    internal sealed class Clock;

    internal sealed class Sfx;

    internal sealed record Config(string Name);

    internal sealed class NeedsConfigInCtor(Config config)
    {
        public Config Config { get; } = config;
    }

    /// <summary>
    /// Its field and method are private, and reflection on Hud does not return private members of a
    /// base class, so the injector has to visit each level of the hierarchy.
    /// </summary>
    internal abstract class HudBase
    {
        [Inject]
        private Clock? _clock = null;

        public List<string> Calls { get; } = [];

        public Clock? BaseClock => _clock;

        [Inject]
        private void BaseInit() => Calls.Add($"base Init clock={_clock != null}");
    }

    internal sealed class Hud : HudBase
    {
        [Inject]
        private readonly Clock? _readonlyClock = null;

        [Inject]
        public Sfx? Sfx { get; private set; }

        /// <summary>
        /// There is no setter, so the value can only arrive through the property's backing field.
        /// </summary>
        [Inject]
        public Clock? GetOnlyClock { get; }

        public Clock? ReadonlyClock => _readonlyClock;

        /// <summary>
        /// Records whether the argument is the same object as the property, which holds here
        /// because Sfx is a single instance.
        /// </summary>
        [Inject]
        public void Init(Config config, Sfx sfx) => Calls.Add($"Init {config.Name} sfx={sfx == Sfx}");
    }

    internal sealed class WithOptionals
    {
        [Inject(Optional = true)]
        public Sfx? Sfx = null;

        [Inject(Optional = true, Id = "AutoStartWaiters")]
        public bool AutoStart = true;

        public string InitName { get; private set; } = string.Empty;

        /// <summary>
        /// The default value makes the parameter optional. With no Config bound, the method is
        /// still called and receives null, giving "default".
        /// </summary>
        [Inject]
        public void Init(Config? config = null) => InitName = config?.Name ?? "default";
    }

    internal sealed class WithKeyed
    {
        [Inject(Id = "ui")]
        public Config Ui = null!;

        [Inject]
        public Config Plain = null!;
    }

    internal sealed class WithKeyedOptional
    {
        [Inject(Optional = true)]
        public Config? Config = null;
    }

    internal sealed class NeedsClockField
    {
        [Inject]
        private Clock? _clock = null;

        public Clock? Clock => _clock;
    }

    internal sealed class NeedsClockMethod
    {
        public Clock? Clock { get; private set; }

        [Inject]
        public void Init(Clock clock) => Clock = clock;
    }

    internal sealed class NeedsKeyedFlag
    {
        [Inject(Id = "AutoStartWaiters")]
        private bool _flag = false;

        public bool Flag => _flag;
    }

    internal sealed class NeedsFailing
    {
        [Inject]
        private NeedsConfigInCtor? _broken = null;

        public NeedsConfigInCtor? Broken => _broken;
    }

    internal sealed class WithStatic
    {
        /// <summary>
        /// Belongs to the type and not to one object, so a value from one scope would be seen by
        /// others; the injector refuses it.
        /// </summary>
        [Inject]
        public static Clock? Shared { get; set; }
    }

    internal sealed class PlainInit
    {
        public bool Called { get; private set; }

        public void Init(Clock clock) => Called = clock != null;
    }
}
