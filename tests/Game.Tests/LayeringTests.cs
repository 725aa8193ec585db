using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Tests;

public sealed class LayeringTests
{
    /// <summary>Physics, storage and the window belong to the engine; the game reaches them only through its types.</summary>
    [Fact]
    public void The_game_assembly_uses_no_physics_storage_or_raylib_library()
    {
        var references = typeof(GameLayers).Assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToList();

        Assert.Contains("StickyRace.Engine", references);
        var forbidden = references.Where(name =>
            name is "Jitter2" or "Microsoft.Data.Sqlite" or "Raylib-cs" or "StickyRace.Engine.Desktop"
            || name.StartsWith("SQLitePCLRaw", StringComparison.Ordinal)).ToList();
        Assert.True(forbidden.Count == 0, $"StickyRace.Game references {string.Join(", ", forbidden)}");
    }
}
