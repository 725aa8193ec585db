/*
 * Drives the console overlay through simulated frames. The constructor fills one console with a
 * command, a switch and a log line, and Frame feeds the keyboard and rebuilds the draw list; the
 * tests then look at the callbacks' effects or at the drawn commands.
 */
using System.Numerics;
using StickyRace.Engine.Desktop;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;
using Console = StickyRace.Engine.DebugConsole.DebugConsole;

namespace StickyRace.Desktop.SmokeTests.Engine;

public sealed class DebugConsoleOverlayTests
{
    private readonly Console _console = new();
    private readonly DebugConsoleOverlay _overlay;
    private readonly InputState _input = new();
    private readonly DrawList2D _list = new();
    private int _runs;
    private bool _slow;

    public DebugConsoleOverlayTests()
    {
        _console.AddEntry("Level", "Win stage", () => _runs++);
        _console.AddToggle("Engine", "Slow motion", () => _slow, on => _slow = on);
        _console.Log("ready");
        _overlay = new DebugConsoleOverlay(_console);
    }

    /// <summary>
    /// Down moves from entry 0 to the switch at 1. Enter is held over two frames and must flip it
    /// once; a second flip would leave _slow false.
    /// </summary>
    [Fact]
    public void Keys_choose_an_entry_and_enter_runs_or_flips_it_once_per_press()
    {
        Frame(Key.Down);
        Frame(Key.Enter);
        Frame(Key.Enter);
        Assert.True(_slow);
        Assert.Equal(0, _runs);

        // A frame with no key held releases Enter, so the later Enter counts as a new press. Down
        // then wraps from 1 to 0.
        Frame();
        Frame(Key.Down);
        Frame(Key.Enter);
        Assert.Equal(1, _runs);
        Assert.Equal(0, _overlay.Selected);
    }

    [Fact]
    public void Drawing_shows_every_entry_the_switch_state_and_the_log_inside_one_clip()
    {
        Frame();

        var texts = new List<string>();
        // Counts nesting: each push adds one and each pop takes one away, so 0 at the end means
        // they balance.
        var clips = 0;
        foreach (var c in _list.Commands)
        {
            if (c.Kind == DrawKind2D.Text) texts.Add(c.Text!);
            if (c.Kind == DrawKind2D.PushClip) clips++;
            if (c.Kind == DrawKind2D.PopClip) clips--;
        }
        Assert.Contains("Win stage", texts);
        Assert.Contains("Slow motion", texts);
        Assert.Contains("off", texts);
        Assert.Contains("ready", texts);
        Assert.Equal(0, clips);
    }

    private void Frame(Key? held = null)
    {
        var keys = _input.Keyboard;
        keys.BeginFeed();
        // Sets all keys, not just the held one, so last frame's key is released; null equals no
        // key.
        foreach (var key in Enum.GetValues<Key>()) keys.Set(key, key == held);
        _list.Clear();
        _overlay.Build(_list, _input, new Vector2(540, 960));
    }
}
