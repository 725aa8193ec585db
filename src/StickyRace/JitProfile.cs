using System.Runtime;

namespace StickyRace;

/// <summary>
/// The runtime's multicore compilation: each run records which methods it compiled in a profile beside the program,
/// one per kind of run, and the next run of that kind compiles them on a background thread ahead of the main one.
/// A build without precompiled code spends about two thirds of its boot compiling. A profile that cannot be written
/// or no longer matches the build is passed over by the runtime.
/// </summary>
internal static class JitProfile
{
    public static string FileName(Options options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var kind = options.Replay is not null ? "replay" : options.Level is not null ? "level" : "game";
        return $"{kind}-{(options.Headless ? "headless" : "window")}.jitprofile";
    }

    public static void Start(Options options)
    {
        ProfileOptimization.SetProfileRoot(AppContext.BaseDirectory);
        ProfileOptimization.StartProfile(FileName(options));
    }
}
