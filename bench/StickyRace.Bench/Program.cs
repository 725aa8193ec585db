using BenchmarkDotNet.Running;

if (args is ["--physics-p99"])
{
    StickyRace.Bench.PhysicsStepPercentiles.Run(Console.Out);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
