using BenchmarkDotNet.Attributes;
using StickyRace.Engine;
using StickyRace.Engine.Di;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay;
using StickyRace.Game.Levels;

namespace StickyRace.Bench;

/// <summary>
/// The sandbox track built alone, with no racer on it: every frame moves its saws, blades, rotors, platforms and fans,
/// their danger zones and the physics that follows them. Its bytes per frame are the movers' own.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
[IterationCount(12)]
[WarmupCount(2)]
public class MoverBenchmarks
{
    private const int FramesPerIteration = 600;

    private EngineRuntime _runtime = null!;
    private ProjectContainer _container = null!;
    private HeadlessHost _host = null!;

    [IterationSetup]
    public void BuildTrack()
    {
        _runtime = new EngineRuntime(layers: Layers.Table);
        _container = ProjectContainer.Build([new GameplayInstaller()]);
        _runtime.Lifecycle.AddInjector(new SceneComponentInjector(_container));
        var scene = _runtime.Scenes.CreateScene("movers", LoadSceneMode.Single);
        LevelBuilder.Build(scene, LevelFileReader.Load(Path.Combine(GameplayBenchmarks.FindLevels(), "sandbox.json")), CancellationToken.None);
        _host = new HeadlessHost(_runtime);
        // past the first loops, so every list and pool has its size
        _host.Step(300);
    }

    [IterationCleanup]
    public void EndTrack()
    {
        _runtime.Physics.Dispose();
        _container.Dispose();
    }

    [Benchmark(OperationsPerInvoke = FramesPerIteration)]
    public long MoversFrame()
    {
        _host.Step(FramesPerIteration);
        return _runtime.Time.FixedStepCount;
    }
}
