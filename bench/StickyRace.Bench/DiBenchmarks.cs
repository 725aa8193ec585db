/*
 * Measures three container-layer operations on objects that live for the whole run: firing a
 * struct signal, spawning and despawning from a pool, and injecting a component. Setup must
 * declare and subscribe the signal and build the container before the benchmarks use them. Each
 * benchmark returns a value that depends on its work, so the work cannot be dropped as dead code.
 */
using Autofac;
using BenchmarkDotNet.Attributes;
using StickyRace.Engine.Di;

namespace StickyRace.Bench;

/// <summary>Per-frame costs of the container layer: a signal fire, a pool round trip, and injecting a component.</summary>
[MemoryDiagnoser]
public class DiBenchmarks
{
    private readonly SignalBus _bus = new();
    private readonly MemoryPool<PooledSlider> _pool = new(() => new PooledSlider(), initialSize: 4);
    private readonly HudComponent _hud = new();
    private IContainer _container = null!;
    private int _heard;

    [GlobalSetup]
    public void Setup()
    {
        _bus.DeclareSignal<PartStuck>();
        for (var i = 0; i < 5; i++)
        {
            // One handler is subscribed five times, rather than five different ones, so the
            // handlers' own work stays the same small addition.
            _bus.Subscribe<PartStuck>(OnPartStuck);
        }

        var builder = new ContainerBuilder();
        builder.RegisterType<ServiceA>().SingleInstance();
        builder.RegisterType<ServiceB>().SingleInstance();
        builder.RegisterType<ServiceC>().SingleInstance();
        builder.RegisterType<ServiceD>().SingleInstance();
        builder.RegisterType<ServiceE>().SingleInstance();
        _container = builder.Build();
        // This first injection creates the five single-instance services, so the benchmark
        // measures looking them up and assigning them, not constructing them.
        ObjectInjector.Inject(_hud, _container);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _container.Dispose();
        _pool.Dispose();
        _bus.Dispose();
    }

    [Benchmark]
    public int FireStructSignalToFiveSubscribers()
    {
        _bus.Fire(new PartStuck(3, 1.5f));
        return _heard;
    }

    [Benchmark]
    public PooledSlider SpawnAndDespawn()
    {
        // The slider is back in the pool when it is returned, so the caller must not keep using
        // it. Spawning resets Value to 0 and despawning sets it to -1.
        var slider = _pool.Spawn();
        _pool.Despawn(slider);
        return slider;
    }

    [Benchmark]
    public HudComponent InjectComponentWithFiveMembers()
    {
        // The same component is injected again on each call, overwriting its members, so
        // allocating a component is not part of the result.
        ObjectInjector.Inject(_hud, _container);
        return _hud;
    }

    private void OnPartStuck(PartStuck signal) => _heard += signal.Part;

    public readonly record struct PartStuck(int Part, float Time);

    public sealed class PooledSlider : IPoolable
    {
        public float Value { get; private set; }

        public void OnSpawned() => Value = 0;

        public void OnDespawned() => Value = -1;
    }

    public sealed class ServiceA;

    public sealed class ServiceB;

    public sealed class ServiceC;

    public sealed class ServiceD;

    public sealed class ServiceE;

    /// <summary>
    /// Covers three ways of injection: A and B through private fields, C through a property with a
    /// private setter, and D and E through the parameters of Init. Those two properties carry no
    /// attribute and stay null until Init runs.
    /// </summary>
    public sealed class HudComponent
    {
        [Inject]
        private ServiceA _a = null!;

        [Inject]
        private ServiceB _b = null!;

        [Inject]
        public ServiceC C { get; private set; } = null!;

        public ServiceD? D { get; private set; }

        public ServiceE? E { get; private set; }

        /// <summary>
        /// Looks at the two injected fields only, so it says nothing about C, D or E.
        /// </summary>
        public bool Ready => _a != null && _b != null;

        [Inject]
        public void Init(ServiceD d, ServiceE e)
        {
            D = d;
            E = e;
        }
    }
}
