using System.Text;
using StickyRace.Engine;
using StickyRace.Engine.Hashing;

namespace StickyRace.Game.Replays;

/// <summary>
/// Names this build of the simulation: the version and a hash of the game's and engine's module ids, which the
/// compiler derives from their code, so any change to either gives another build.
/// </summary>
public static class BuildId
{
    public static string Current { get; } = Compute();

    private static string Compute()
    {
        var game = typeof(BuildId).Assembly;
        var engine = typeof(EngineRuntime).Assembly;
        var ids = Encoding.ASCII.GetBytes(game.ManifestModule.ModuleVersionId + "/" + engine.ManifestModule.ModuleVersionId);
        var version = game.GetName().Version?.ToString(3) ?? "1.0.0";
        return $"{version}+{Convert.ToHexStringLower(Sha256.HashData(ids), 0, 6)}";
    }
}
