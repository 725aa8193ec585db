using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Window;

/// <summary>Clicks in the real window as a trackpad does them: pressed and released before the game reads the next frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickTapTests
{
    // waits for the game's window, gives the consent prompt time to come up, then one instant click on ALLOW
    private const string ClickAllowScript = """
        "$@" &
        game=$!
        for i in $(seq 1 300); do
          window=$(xdotool search --name '^StickyRace$' 2>/dev/null | head -1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        sleep 5
        xdotool mousemove --window "$window" 270 500 click 1
        wait $game
        """;

    [Fact]
    public async Task A_click_released_within_one_frame_presses_the_button_under_it()
    {
        using var dir = new TempDir();

        var run = await GameProcess.RunWindowedScripted(ClickAllowScript, "--frames", "540", "--mute", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("IDFA AuthorizationStatus: AUTHORIZED", run.Stderr, StringComparison.Ordinal);
    }
}
