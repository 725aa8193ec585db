/*
 * Gathers the colours, lengths and text sizes that UiFactory copies into widgets as it builds
 * them, so a widget already built keeps its values. Properties are init-only: derive a variant
 * from Bright with a `with` expression and pass it to a new UiFactory.
 */
using System.Numerics;
using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Ui;

/// <summary>The game's look in one place: bright colours, rounded outlined shapes, big bold outlined text.</summary>
public sealed record UiStyle
{
    /// <summary>The default look: sunny, high-contrast, thumb-sized.</summary>
    public static UiStyle Bright { get; } = new();

    /// <summary>
    /// Copied to each canvas UiFactory makes; the lengths and text sizes below are chosen against
    /// this portrait area.
    /// </summary>
    public Vector2 ReferenceResolution { get; init; } = new(540, 960);

    public Color Ink { get; init; } = Color.FromHex("#23264a");
    public Color PanelColor { get; init; } = Color.FromHex("#fff8ec");
    public Color PanelHeaderColor { get; init; } = Color.FromHex("#5b8cff");
    public float PanelRadius { get; init; } = 32f;
    public float PanelOutline { get; init; } = 5f;
    public Color BackdropColor { get; init; } = new(0.05f, 0.06f, 0.15f, 0.6f);

    public Color PrimaryColor { get; init; } = Color.FromHex("#43c94a");
    public Color SecondaryColor { get; init; } = Color.FromHex("#3fa7f5");
    public Color AccentColor { get; init; } = Color.FromHex("#ffb81f");
    public Color DangerColor { get; init; } = Color.FromHex("#ff5f5f");

    public Vector2 ButtonSize { get; init; } = new(360f, 112f);
    public float ButtonRadius { get; init; } = 30f;
    public float ButtonOutline { get; init; } = 5f;
    public float ButtonTextSize { get; init; } = 50f;

    public Color TextColor { get; init; } = Color.White;
    public float TextOutline { get; init; } = 4f;
    public Vector2 TextShadow { get; init; } = new(0f, 4f);
    public Color TextShadowColor { get; init; } = new(0.05f, 0.06f, 0.15f, 0.45f);
    public float TitleSize { get; init; } = 68f;
    /// <summary>
    /// Also sets how far titles shrink: 0.75 of it, so 30 here.
    /// </summary>
    public float LabelSize { get; init; } = 40f;
    public float SmallSize { get; init; } = 28f;

    /// <summary>
    /// Half of this is the bar's corner radius (17), giving round ends; a draggable handle is 1.6
    /// times as wide, 54.4.
    /// </summary>
    public float SliderHeight { get; init; } = 34f;
    public Color SliderTrackColor { get; init; } = new(0.05f, 0.06f, 0.15f, 0.45f);
    public Color SliderFillColor { get; init; } = Color.FromHex("#ffd23f");
    public float SliderOutline { get; init; } = 4f;
}
