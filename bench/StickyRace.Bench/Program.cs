/*
 * Chooses the run by arguments: exactly --physics-p99, a leading --floor followed by levels,
 * otherwise BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

if (args is ["--physics-p99"])
{
    StickyRace.Bench.PhysicsStepPercentiles.Run(Console.Out);
    return;
}

if (args is ["--floor", .. var levels])
{
    StickyRace.Bench.FloorComparison.Run(levels, Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
