using StickyRace.Engine.DebugConsole;
using StickyRace.Game.Tests.Framework.Support;

namespace StickyRace.Game.Tests.Boot;

/// <summary>The console of development runs opens at any moment of the boot, before the race's scene exists too.</summary>
public sealed class DebugConsoleBootTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Every_entry_reads_and_acts_safely_before_the_race_exists_and_the_boot_still_reaches_the_menu()
    {
        var console = new DebugConsole();
        using var game = new GameBootFixture(_dir.Path, console: console, race: true);
        var paused = console.Entries.Single(e => e.Group == "Game" && e.Name == "Paused");
        var pressedAll = false;

        for (var frame = 0; frame < 2000 && !game.Boot.Stats.MenuShown; frame++)
        {
            // what the overlay reads while it draws
            foreach (var entry in console.Entries.ToList()) _ = entry.IsOn;
            if (game.Boot.Pause is null)
            {
                paused.Activate();
                Assert.False(paused.IsOn);
                // once the game's own entries are in, each is pressed once while the race does not exist yet
                if (!pressedAll && console.Entries.Count > 1)
                {
                    foreach (var entry in console.Entries.ToList()) entry.Activate();
                    pressedAll = true;
                }
            }
            game.Host.Step();
        }

        Assert.True(game.Boot.Stats.MenuShown);
        Assert.True(pressedAll, "the game's entries never came in before the race existed");
        Assert.True(game.StepToMenu());
        paused.Activate();
        Assert.True(paused.IsOn);
        paused.Activate();
        Assert.False(paused.IsOn);
    }
}
