/*
 * Lays out and draws the console panel from top to bottom: heading, help, one row per entry, then
 * the latest log lines. Build also handles the keys, so it is meant to run once per frame while
 * the console is visible; a second call would move the selection twice. Entries, lines and
 * visibility come from the console, and only the selected index is kept here.
 */
using System.Numerics;
using StickyRace.Engine.DebugConsole;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Desktop;

/// <summary>Draws the debug console over the game: its entries (Up/Down to choose, Enter to run or flip) and its last log lines.</summary>
public sealed class DebugConsoleOverlay(IDebugConsole console) : IOverlay
{
    private const string Heading = "Debug console";
    private const string Help = "Up/Down choose   Enter run   ` close";
    private const int ShownLines = 8;

    private static readonly Color _panel = new(0.08f, 0.09f, 0.12f, 0.86f);
    private static readonly Color _text = new(0.92f, 0.94f, 0.97f);
    private static readonly Color _dim = new(0.62f, 0.66f, 0.74f);
    private static readonly Color _highlight = new(1f, 0.42f, 0.42f, 0.9f);
    private static readonly Color _on = new(0.35f, 0.85f, 0.55f);

    public bool Visible => console.Visible;

    /// <summary>The chosen entry, kept inside the list as entries come and go.</summary>
    public int Selected { get; private set; }

    public void Toggle() => console.Toggle();

    public void Build(DrawList2D target, InputState input, Vector2 screenSize)
    {
        var entries = console.Entries;
        // Handled before drawing, so the highlight already shows this frame's choice.
        HandleKeys(input.Keyboard, entries);

        // A 540-wide screen gives 1; 270 would give 0.5 and is raised to 0.75, and anything from
        // 1080 up stays at 2.
        var scale = Math.Clamp(screenSize.X / 540f, 0.75f, 2f);
        var size = 17f * scale;
        var row = size * 1.45f;
        var margin = 12f * scale;
        var lines = console.Lines;
        var shownLines = Math.Min(ShownLines, lines.Count);
        // Heading and help take 2.2 rows, each entry one, and the log its lines plus a 0.6 gap. At
        // scale 1 a row is 24.65, so five entries and three lines give 24 + 24.65 * 10.8, about
        // 290. These factors must match the steps of y below.
        var height = margin * 2 + row * (2.2f + entries.Count + (shownLines > 0 ? shownLines + 0.6f : 0f));
        var panel = new Rect(margin, margin, screenSize.X - margin * 2, MathF.Min(height, screenSize.Y - margin * 2));
        target.Rect(panel, _panel, radius: 10f * scale, outline: 1.5f, outlineColor: _dim.WithAlpha(0.4f));
        // The panel's height is capped to the screen, so rows that don't fit are cut at its edge.
        // PopClip below must match this call.
        target.PushClip(panel);

        var x = panel.X + margin;
        var y = panel.Y + margin;
        target.Text(Heading, new Vector2(x, y), size * 1.1f, _text, FontStyle.Bold);
        target.Text(Help, new Vector2(x, y + row), size * 0.8f, _dim, FontStyle.Regular);
        y += row * 2.2f;

        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            // Drawn before the row's texts so that it lies beneath them.
            if (i == Selected) target.Rect(new Rect(panel.X + margin * 0.5f, y - row * 0.15f, panel.Width - margin, row), _highlight.WithAlpha(0.35f), radius: 6f * scale);
            target.Text(entry.Group, new Vector2(x, y), size, _dim, FontStyle.Regular);
            target.Text(entry.Name, new Vector2(x + size * 7f, y), size, _text, FontStyle.Bold);
            if (entry.IsToggle)
                target.Text(entry.IsOn ? "on" : "off", new Vector2(panel.Right - margin - size * 2.2f, y), size, entry.IsOn ? _on : _dim, FontStyle.Bold);
            y += row;
        }

        if (shownLines > 0)
        {
            y += row * 0.6f;
            // Starts at the tail: with 20 lines and 8 shown, it draws indices 12 to 19.
            for (var i = lines.Count - shownLines; i < lines.Count; i++)
            {
                target.Text(lines[i], new Vector2(x, y), size * 0.85f, _dim, FontStyle.Regular);
                y += row;
            }
        }
        target.PopClip();
    }

    private void HandleKeys(Keyboard keys, IReadOnlyList<DebugEntry> entries)
    {
        // Also keeps the remainder below from dividing by zero.
        if (entries.Count == 0)
        {
            Selected = 0;
            return;
        }
        if (keys.WasPressed(Key.Down)) Selected++;
        if (keys.WasPressed(Key.Up)) Selected--;
        // Adding the count handles negative remainders: with five entries, Up from 0 gives -1 and
        // then 4, and Down from 4 gives 0. It runs without a key press too, so an index left over
        // from a longer list is back in range before Enter uses it.
        Selected = (Selected % entries.Count + entries.Count) % entries.Count;
        if (keys.WasPressed(Key.Enter)) entries[Selected].Activate();
    }
}
