using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Jitter2;
using StickyRace.Engine.Physics;

namespace StickyRace.Bench;

/// <summary>
/// Runs the floor program (the race's work written straight on Jitter, <c>FLOOR_PROGRAM=path/to/Baseline.dll</c>) with a
/// level's counts in its own process, deterministic solve, so each level's game figures stand beside the floor's.
/// </summary>
internal static partial class FloorProgram
{
    private const int Frames = 6000;

    public static string? Path => Environment.GetEnvironmentVariable("FLOOR_PROGRAM");

    /// <summary>The floor program's <c>--racers</c> and <c>--links</c>: the world's ropes and the particles of the longest.</summary>
    public static (int Racers, int Links) Ropes(World world)
    {
        var ropes = new Dictionary<object, int>();
        foreach (var proxy in world.DynamicTree.Proxies)
        {
            if (proxy is IParticleShape particle) ropes[particle.Group] = ropes.GetValueOrDefault(particle.Group) + 1;
        }
        return (ropes.Count, ropes.Count == 0 ? 0 : ropes.Values.Max());
    }

    /// <summary>The floor's frame p50 and p99 in ms, or null with the reason when it could not be run.</summary>
    public static (double P50, double P99)? Run(string program, int racers, int links, int boxes, out string problem)
    {
        var start = new ProcessStartInfo(program.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (program.EndsWith(".dll", StringComparison.Ordinal)) start.ArgumentList.Add(program);
        foreach (var arg in new[] { "--headless", "--frames", $"{Frames}", "--racers", $"{racers}", "--links", $"{links}", "--boxes", $"{boxes}" })
            start.ArgumentList.Add(arg);
        start.Environment["BASELINE_DETERMINISTIC"] = "1";
        using var process = Process.Start(start);
        if (process is null)
        {
            problem = $"could not start {program}";
            return null;
        }
        var stdout = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        var match = FrameTimes().Match(stdout);
        if (!match.Success)
        {
            problem = $"{program} printed no frame times (exit code {process.ExitCode})";
            return null;
        }
        problem = "";
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex("\"frame_ms\":\\{\"p50\":([0-9.]+),\"p99\":([0-9.]+)")]
    private static partial Regex FrameTimes();
}
