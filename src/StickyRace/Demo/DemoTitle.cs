/*
 * Draws the demo's title, caption pill and turning dial. Each late update clears the overlay and
 * rebuilds it from the current screen size, so nothing is kept between frames and a resized window
 * is laid out afresh.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;

namespace StickyRace.Demo;

/// <summary>The demo's interface: the game's name over the scene and a small caption.</summary>
public sealed class DemoTitle : Component
{
    public const string Title = "StickyRace";
    public const string Caption = "engine preview";

    private static readonly Color _ink = Color.FromHex("#2b2d42");
    private static readonly Color _accent = Color.FromHex("#ff6b6b");

    protected override void LateUpdate()
    {
        var overlay = Runtime.Render.Overlay;
        var fonts = Runtime.Render.Fonts;
        var screen = Runtime.App.ScreenSize;
        overlay.Clear();

        // The smaller share wins, so the title fits both shapes: 1920x1080 gives min(288, 97.2) =
        // 97.2, 1080x1920 gives min(162, 172.8) = 162.
        var size = MathF.Min(screen.X * 0.15f, screen.Y * 0.09f);
        var title = fonts.Measure(Title, size, FontStyle.Bold);
        var top = screen.Y * 0.07f;
        overlay.Text(Title, new Vector2((screen.X - title.X) / 2f, top), size, Color.White, FontStyle.Bold,
            outline: size * 0.06f, outlineColor: _ink, shadowOffset: new Vector2(0, size * 0.07f), shadowColor: _ink.WithAlpha(0.35f));

        var captionSize = size * 0.32f;
        var caption = fonts.Measure(Caption, captionSize, FontStyle.Regular);
        // One caption size of padding on either side; the text below starts at the same inset.
        var pill = new Rect((screen.X - caption.X) / 2f - captionSize, top + size * 1.25f, caption.X + captionSize * 2f, captionSize * 1.8f);
        overlay.Rect(pill, Color.White.WithAlpha(0.75f), radius: pill.Height / 2f, outline: 2f, outlineColor: _ink.WithAlpha(0.25f));
        overlay.Text(Caption, new Vector2(pill.X + captionSize, pill.Y + captionSize * 0.4f), captionSize, _ink, FontStyle.Regular);

        var dial = screen.X * 0.1f;
        var spot = new Rect(screen.X - dial * 1.4f, screen.Y - dial * 1.4f, dial, dial);
        overlay.Circle(spot, _ink.WithAlpha(0.35f));
        // A full turn takes two seconds: at 3 s, 1.5 % 1 = 0.5. Unscaled time keeps it turning
        // while the game is paused.
        var turn = (float)(Time.UnscaledTime * 0.5 % 1.0);
        overlay.RadialFill(spot, _accent, 0f, turn);
    }
}
