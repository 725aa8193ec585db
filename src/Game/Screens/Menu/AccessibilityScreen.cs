/*
 * Builds the accessibility window once, in the constructor, and afterwards only shows and hides
 * it. Each control edits the model held by the settings object directly, so there is no confirm
 * step and nothing to undo on closing. The switches set their field, then apply and save; the size
 * buttons go through the settings object's own scale setter and read the result back. Show copies
 * the model into the controls before the window appears. An AccessibilityLayout on the window's
 * parent moves the rows between one column and two, working from the same row measures used here.
 */
using System.Globalization;
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Menu;

/// <summary>
/// The accessibility choices, opened from the menu: the interface size, hold-toggle swinging, reduced motion, the
/// colour-blind-safe racers and high-contrast HUD text. Each choice is saved in the profile at once; the size applies at
/// once, the switches from the next race.
/// </summary>
public sealed class AccessibilityScreen
{
    public const int SortingOrder = 940;

    /// <summary>One press of the size buttons changes the interface scale by this many percent.</summary>
    public const int ScaleStep = 25;

    /// <summary>
    /// Positions count downward from the window's top. Row i starts at 120 + 96 * i and is 84 high,
    /// which leaves a gap of 12; row 4 covers 504 to 588 of the 700-high window, just above the
    /// close button, whose top is at 596.
    /// </summary>
    private const float RowTop = 120f;
    private const float RowPitch = 96f;
    private const float RowHeight = 84f;
    private const float RowInset = 25f;

    private readonly AccessibilitySettings _settings;
    private readonly Canvas _canvas;
    private readonly Text _scaleValue;

    public AccessibilityScreen(EngineRuntime runtime, AccessibilitySettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _settings = settings;
        var f = RaceWidgets.Factory;
        (_canvas, var panel, var title) = RaceWidgets.ModalWindow(runtime.Scenes.Persistent, "Accessibility", SortingOrder, new Vector2(500f, 700f), UiString.Key("accessibility_title"), new Vector2(460f, 90f), 24f, minWidth: 320f);
        title.AutoSize = true;
        // The title covers 24 to 114, so it ends just above the first row at RowTop (120). Change
        // these together.
        AcrossRow(title.RectTransform, 20f, 24f, 90f);
        (ScaleDown, ScaleUp, _scaleValue) = ScaleRow(f, panel.RectTransform);
        HoldToggle = Row(f, panel.RectTransform, 1, UiString.Key("accessibility_hold_toggle"), m => m.HoldToggle, (m, on) => m.HoldToggle = on);
        ReducedMotion = Row(f, panel.RectTransform, 2, UiString.Key("accessibility_reduced_motion"), m => m.ReducedMotion, (m, on) => m.ReducedMotion = on);
        // The palette is stored as a choice, not a flag: the switch is on only for the
        // colour-blind-safe value, and switching it off stores the standard one.
        ColourBlindSafe = Row(f, panel.RectTransform, 3, UiString.Key("accessibility_palette"), m => m.Palette == RacerPalettes.ColourBlindSafe,
            (m, on) => m.Palette = on ? RacerPalettes.ColourBlindSafe : RacerPalettes.Standard);
        HighContrast = Row(f, panel.RectTransform, 4, UiString.Key("accessibility_high_contrast"), m => m.HighContrastHud, (m, on) => m.HighContrastHud = on);
        CloseButton = f.BigButton(panel.RectTransform, UiString.Key("close"), f.Style.PrimaryColor, "close").Button;
        CloseButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(260f, 80f), new Vector2(0f, -24f));
        CloseButton.ActsAsBack = true;
        CloseButton.OnClick += Hide;
        // The first layout pass uses Window, Fit, Rows and Close and remembers the window's size
        // as the single-column size, so they all have to be filled in before that pass runs.
        var layout = panel.RectTransform.Parent!.SceneObject.AddComponent<AccessibilityLayout>();
        layout.Window = panel.RectTransform;
        layout.Fit = panel.SceneObject.GetComponent<ShrinkToFit>()!;
        // A row's place in this list decides its slot, so the order must match the indexes given
        // to Row above. The first three go to the left column when wide. The size row is reached
        // as the parent of its minus button.
        layout.Rows.AddRange([ScaleDown.RectTransform.Parent!, HoldToggle.RectTransform, ReducedMotion.RectTransform, ColourBlindSafe.RectTransform, HighContrast.RectTransform]);
        layout.Close = CloseButton.RectTransform;
        // The height fits the three rows of the left column: 120 + 2 * 96 + 84 + 25 = 421. The
        // right column holds two rows, ending at 300, which leaves room for the close button from
        // 317 to 397.
        layout.WideSize = new Vector2(920f, RowTop + 2f * RowPitch + RowHeight + RowInset);
        layout.RowTop = RowTop;
        layout.RowPitch = RowPitch;
        layout.RowInset = RowInset;
    }

    public bool IsShown => _canvas.SceneObject.ActiveSelf;

    /// <summary>Makes the interface smaller by <see cref="ScaleStep"/> percent, down to the smallest allowed.</summary>
    public Button ScaleDown { get; }

    /// <summary>Makes the interface larger by <see cref="ScaleStep"/> percent, up to the largest allowed.</summary>
    public Button ScaleUp { get; }

    public Toggle HoldToggle { get; }
    public Toggle ReducedMotion { get; }
    public Toggle ColourBlindSafe { get; }
    public Toggle HighContrast { get; }
    public Button CloseButton { get; }

    /// <summary>
    /// The switches took their values when the window was built, so they are refreshed here on
    /// every opening. Setting them without notifying keeps the refresh from running the change
    /// handlers, which would apply and save again.
    /// </summary>
    public void Show()
    {
        var data = _settings.Data;
        HoldToggle.SetIsOnWithoutNotify(data.HoldToggle);
        ReducedMotion.SetIsOnWithoutNotify(data.ReducedMotion);
        ColourBlindSafe.SetIsOnWithoutNotify(data.Palette == RacerPalettes.ColourBlindSafe);
        HighContrast.SetIsOnWithoutNotify(data.HighContrastHud);
        ShowScale();
        _canvas.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Nothing is saved on closing, because each change was already stored when it was made.
    /// </summary>
    public void Hide() => _canvas.SceneObject.SetActive(false);

    private (Button Down, Button Up, Text Value) ScaleRow(StickyRace.Engine.Ui.UiFactory f, RectTransform window)
    {
        var row = UiFactory.Element(window, "row0");
        AcrossRow(row, RowInset, RowTop, RowHeight);
        var label = f.Label(row, UiString.Key("accessibility_interface_size"), 30f, name: "label");
        label.RectTransform.SetAnchors(Vector2.Zero, Vector2.One);
        label.RectTransform.OffsetMin = Vector2.Zero;
        // Measured from the right edge, the plus button takes 0 to 72, the value 74 to 170 and the
        // minus button 170 to 242. The label stops at 250 to stay clear of them.
        label.RectTransform.OffsetMax = new Vector2(-250f, 0f);
        label.AutoSize = true;
        label.MinSize = 18f;
        label.MaxSize = 30f;
        var down = f.BigButton(row, "-", f.Style.SecondaryColor, "smaller");
        down.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(72f, 72f), new Vector2(-170f, 0f));
        // The default percentage only fills the text until ShowScale writes the stored one, which
        // Show does before the window appears.
        var value = f.Label(row, UiString.Key("percent", AccessibilityModel.DefaultInterfaceScale), 30f, name: "value");
        value.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(96f, 60f), new Vector2(-74f, 0f));
        value.AutoSize = true;
        value.MinSize = 18f;
        value.MaxSize = 30f;
        var up = f.BigButton(row, "+", f.Style.SecondaryColor, "larger");
        up.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(72f, 72f));
        down.Button.OnClick += () => StepScale(-ScaleStep);
        up.Button.OnClick += () => StepScale(ScaleStep);
        return (down.Button, up.Button, value);
    }

    /// <summary>A row across the window, <paramref name="inset"/> from each side, so a narrowed window narrows its rows.</summary>
    private static void AcrossRow(RectTransform row, float inset, float top, float height)
    {
        row.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        row.Pivot = new Vector2(0.5f, 0f);
        // The anchors span the parent's width, so the size is relative to it: an inset of 25 in a
        // 500-wide window gives a row 450 wide.
        row.SizeDelta = new Vector2(-2f * inset, height);
        row.AnchoredPosition = new Vector2(0f, top);
    }

    private void StepScale(int by)
    {
        // ShowScale rereads the stored scale instead of using this sum, so the label shows what
        // the setter actually kept.
        _settings.SetInterfaceScale(_settings.Data.InterfaceScale + by);
        ShowScale();
    }

    private void ShowScale()
    {
        var percent = _settings.Data.InterfaceScale;
        _scaleValue.Localize("percent", percent);
        // Each button turns off exactly at its limit, and comes back as soon as a step the other
        // way leaves that limit.
        ScaleDown.Interactable = percent > AccessibilityModel.MinInterfaceScale;
        ScaleUp.Interactable = percent < AccessibilityModel.MaxInterfaceScale;
    }

    /// <summary>
    /// Index 0 is the size row, so switches start at 1. The getter runs once, for the starting
    /// state; the setter looks up the model at each change, so it does not hold on to the one
    /// present at construction.
    /// </summary>
    private Toggle Row(StickyRace.Engine.Ui.UiFactory f, RectTransform window, int index, UiString label,
        Func<AccessibilityModel, bool> get, Action<AccessibilityModel, bool> set)
    {
        var toggle = f.Toggle(window, label, get(_settings.Data), name: $"row{index}");
        AcrossRow(toggle.RectTransform, RowInset, RowTop + index * RowPitch, RowHeight);
        var text = toggle.RectTransform.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        text.AutoSize = true;
        text.MinSize = 18f;
        text.MaxSize = 30f;
        // The model has to change first: Apply and Save take no value and work from what it holds.
        toggle.OnValueChanged += on =>
        {
            set(_settings.Data, on);
            _settings.Apply();
            _settings.Save();
        };
        return toggle;
    }
}
