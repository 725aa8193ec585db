using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;

namespace StickyRace.Engine;

/// <summary>One running engine: clocks, scenes, life cycles, input, drawing data and the registered systems.</summary>
public sealed class EngineRuntime
{
    /// <param name="layers">The game's layer table; the engine's own one-layer table when none is given.</param>
    public EngineRuntime(Hosting.AppInfo? app = null, LayerTable? layers = null)
    {
        App = app ?? new Hosting.AppInfo();
        Layers = layers ?? LayerTable.Default;
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
    }

    public Hosting.AppInfo App { get; }

    /// <summary>The collision and drawing layers objects of this runtime may be put on.</summary>
    public LayerTable Layers { get; }

    public GameTime Time { get; } = new();
    public Lifecycle Lifecycle { get; } = new();
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; } = new();
    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public RenderWorld Render { get; } = new();

    /// <summary>Every tween of the game; ticked after the late update.</summary>
    public Tweening.TweenRunner Tweens { get; } = new();

    /// <summary>R3 frame source; the loop advances it once per frame after the update phase.</summary>
    public EngineFrameProvider Frames { get; } = new();

    /// <summary>R3 time source on scaled game time (stops while paused).</summary>
    public EngineTimeProvider ScaledClock { get; } = new();

    /// <summary>R3 time source on unscaled time (keeps running while paused).</summary>
    public EngineTimeProvider UnscaledClock { get; } = new();

    public MainThreadContext MainThread { get; } = new();

    /// <summary>
    /// Cancelled when the run is asked to stop (SIGTERM, SIGHUP, Ctrl+C): the loop takes no more fixed steps in the
    /// frame and long engine work ends early, so a stop never waits for a slow frame. The composition root sets it;
    /// the default never stops.
    /// </summary>
    public CancellationToken StopToken { get; set; }

    /// <summary>The physics world; made, and registered as a simulation, on first use.</summary>
    public Physics.PhysicsWorld Physics => field ??= new Physics.PhysicsWorld(this);

    internal List<Hosting.ISimulationSystem> Simulation { get; } = [];
    internal List<Hosting.IFrameSystem> FrameSystems { get; } = [];

    public void AddSimulation(Hosting.ISimulationSystem system) => Simulation.Add(system);

    public void AddFrameSystem(Hosting.IFrameSystem system)
    {
        FrameSystems.Add(system);
        FrameSystems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveFrameSystem(Hosting.IFrameSystem system) => FrameSystems.Remove(system);

    public void RemoveSimulation(Hosting.ISimulationSystem system) => Simulation.Remove(system);

    /// <summary>Creates an object in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Scenes.ActiveScene.CreateObject(name, parent);
}
