using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.TestSupport;
using StickyRace.TestSupport.Workloads;

namespace StickyRace.Bench;

/// <summary>One fixed physics step of a race-sized world: six rope bodies (two parts per end) on 300 static tiles.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private RaceStepper _race = null!;

    [GlobalSetup]
    public void Setup()
    {
        _race = new RaceStepper();
        _race.Step(RaceStepper.WarmupSteps);
    }

    [GlobalCleanup]
    public void Cleanup() => _race.Dispose();

    [Benchmark]
    public void RaceStep() => _race.Step(1);
}

/// <summary>The race workload stepped the way the loop does it: components' FixedUpdate, then the physics step.</summary>
internal sealed class RaceStepper : IDisposable
{
    public const int WarmupSteps = 6000;
    private const float Dt = 1f / 60f;

    private readonly EngineRuntime _runtime = new(layers: TestLayers.Table);

    public RaceStepper()
    {
        var scene = _runtime.Scenes.CreateScene("race", LoadSceneMode.Single);
        Bodies = RaceWorkload.Build(scene);
        _runtime.Lifecycle.RunStarts();
    }

    public List<RaceWorkloadBody> Bodies { get; }

    public void Step(int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            _runtime.Lifecycle.RunFixedUpdate();
            _runtime.Physics.Step(Dt);
        }
    }

    public void Dispose() => _runtime.Physics.Dispose();
}

/// <summary>
/// Times single steps of the race workload on this thread (run: <c>--physics-p99</c>) and prints the median, p99 and
/// worst step, the bytes allocated per step and a hash of the final poses (compare it across runs for determinism).
/// </summary>
/// <remarks>
/// Pinned to one core (taskset) with tiered PGO on, this busy loop keeps running instrumented code and reads about
/// five times slower; set DOTNET_TieredPGO=0 there to see the optimised figure.
/// </remarks>
internal static class PhysicsStepPercentiles
{
    private const int TimedSteps = 6000;

    public static void Run(TextWriter output)
    {
        using var race = new RaceStepper();
        race.Step(RaceStepper.WarmupSteps);
        var times = new double[TimedSteps];
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < TimedSteps; i++)
        {
            var start = Stopwatch.GetTimestamp();
            race.Step(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        double At(double q) => times[(int)(q * (times.Length - 1))];
        output.WriteLine($"race step over {TimedSteps} steps after {RaceStepper.WarmupSteps} warm-up: p50 {At(0.5):F3} ms, p99 {At(0.99):F3} ms, max {times[^1]:F3} ms");
        output.WriteLine($"allocated {bytes} bytes in total, {(double)bytes / TimedSteps:F1} bytes per step");
        output.WriteLine($"pose hash {Hash(race):x16}");
        Whip(output);
    }

    private static void Whip(TextWriter output)
    {
        var runtime = new EngineRuntime(layers: TestLayers.Table);
        try
        {
            var whip = new RopeWhipWorkload(runtime, runtime.Scenes.CreateScene("whip", LoadSceneMode.Single), speed: 5f);
            for (var i = 0; i < 60 * 60; i++) whip.Step(1f / 60f);
            output.WriteLine($"rope whipped at {whip.Speed} units/s for 60 s: finite {whip.AllFinite}, worst length error {whip.WorstStretch:P2}, fastest particle {whip.FastestParticle:F1} units/s");
        }
        finally
        {
            runtime.Physics.Dispose();
        }
    }

    private static ulong Hash(RaceStepper race)
    {
        var hash = 14695981039346656037UL;
        foreach (var body in race.Bodies)
        {
            foreach (var p in body.Rope.Positions)
            {
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(p.X)) * 1099511628211UL;
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(p.Y)) * 1099511628211UL;
                hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(p.Z)) * 1099511628211UL;
            }
        }
        return hash;
    }
}
