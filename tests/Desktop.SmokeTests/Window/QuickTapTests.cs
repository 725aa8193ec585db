using StickyRace.Desktop.SmokeTests.Support;

namespace StickyRace.Desktop.SmokeTests.Window;

/// <summary>Clicks in the real window as a trackpad does them: pressed and released before the game reads the next frame.</summary>
[Collection(WindowCollection.Name)]
public sealed class QuickTapTests
{
    // waits for the game's window, then clicks instantly where ALLOW comes up until the run ends: a busy machine may
    // show the prompt late, and once it is answered the clicks land on the menu, which changes nothing tested here
    private const string ClickAllowScript = """
        "$@" &
        game=$!
        for i in $(seq 1 300); do
          window=$(xdotool search --name '^StickyRace$' 2>/dev/null | head -1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        while kill -0 $game 2>/dev/null; do
          sleep 1.5
          xdotool mousemove --window "$window" 270 500 click 1 2>/dev/null
        done
        wait $game
        """;

    [Fact]
    public async Task A_click_released_within_one_frame_presses_the_button_under_it()
    {
        using var dir = new TempDir();

        var run = await GameProcess.RunWindowedScripted(ClickAllowScript, "--frames", "720", "--mute", "--data-dir", dir["data"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("IDFA AuthorizationStatus: AUTHORIZED", run.Stderr, StringComparison.Ordinal);
    }
}
