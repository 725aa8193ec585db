using BenchmarkDotNet.Attributes;
using StickyRace.Demo;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;

namespace StickyRace.Bench;

/// <summary>Whole headless frames: the loop's fixed cost, and the demo scene with 300 spinning shapes on top.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _empty = null!;
    private HeadlessHost _crowd = null!;

    [GlobalSetup]
    public void Setup()
    {
        var empty = new EngineRuntime(new AppInfo { IsHeadless = true });
        empty.Scenes.CreateScene("Empty", LoadSceneMode.Single);
        _empty = new HeadlessHost(empty);

        var crowd = new EngineRuntime(new AppInfo { IsHeadless = true });
        DemoScene.Load(crowd, extraObjects: 300);
        _crowd = new HeadlessHost(crowd);

        // past start-up work and the first particle bursts
        _empty.Step(120);
        _crowd.Step(120);
    }

    [Benchmark(Baseline = true)]
    public void EmptySceneFrame() => _empty.Step();

    [Benchmark]
    public void Demo300ObjectsFrame() => _crowd.Step();
}
