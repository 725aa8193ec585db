using System.Reflection;

namespace StickyRace;

/// <summary>The game's version and the source revision it was built from, as the build stamped them.</summary>
public static class BuildInfo
{
    private static readonly (string Version, string Build) _stamp = Split();

    public static string Version => _stamp.Version;

    /// <summary>The first 12 digits of the source revision, or "local" for a build outside a repository.</summary>
    public static string Build => _stamp.Build;

    public static string Describe() => $"StickyRace {Version} (build {Build})";

    private static (string Version, string Build) Split()
    {
        var stamp = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = stamp.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return (stamp, "local");
        var revision = stamp[(plus + 1)..];
        return (stamp[..plus], revision.Length > 12 ? revision[..12] : revision);
    }
}
