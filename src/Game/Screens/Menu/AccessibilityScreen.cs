using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Ui;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Screens.Menu;

/// <summary>
/// The accessibility choices, opened from the menu: hold-toggle swinging, reduced motion, the colour-blind-safe
/// racers and high-contrast HUD text. Each switch is saved in the profile at once and applies from the next race.
/// </summary>
public sealed class AccessibilityScreen
{
    public const int SortingOrder = 940;

    private readonly AccessibilitySettings _settings;
    private readonly Canvas _canvas;

    public AccessibilityScreen(EngineRuntime runtime, AccessibilitySettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        _settings = settings;
        var f = RaceWidgets.Factory;
        (_canvas, var panel, var title) = RaceWidgets.ModalWindow(runtime.Scenes.Persistent, "Accessibility", SortingOrder, new Vector2(500f, 740f), UiString.Key("accessibility_title"), new Vector2(460f, 90f), 24f);
        title.AutoSize = true;
        HoldToggle = Row(f, panel.RectTransform, 0, UiString.Key("accessibility_hold_toggle"), m => m.HoldToggle, (m, on) => m.HoldToggle = on);
        ReducedMotion = Row(f, panel.RectTransform, 1, UiString.Key("accessibility_reduced_motion"), m => m.ReducedMotion, (m, on) => m.ReducedMotion = on);
        ColourBlindSafe = Row(f, panel.RectTransform, 2, UiString.Key("accessibility_palette"), m => m.Palette == RacerPalettes.ColourBlindSafe,
            (m, on) => m.Palette = on ? RacerPalettes.ColourBlindSafe : RacerPalettes.Standard);
        HighContrast = Row(f, panel.RectTransform, 3, UiString.Key("accessibility_high_contrast"), m => m.HighContrastHud, (m, on) => m.HighContrastHud = on);
        CloseButton = f.BigButton(panel.RectTransform, UiString.Key("close"), f.Style.PrimaryColor, "close").Button;
        CloseButton.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(260f, 90f), new Vector2(0f, -60f));
        CloseButton.ActsAsBack = true;
        CloseButton.OnClick += Hide;
    }

    public bool IsShown => _canvas.SceneObject.ActiveSelf;

    public Toggle HoldToggle { get; }
    public Toggle ReducedMotion { get; }
    public Toggle ColourBlindSafe { get; }
    public Toggle HighContrast { get; }
    public Button CloseButton { get; }

    public void Show()
    {
        var data = _settings.Data;
        HoldToggle.SetIsOnWithoutNotify(data.HoldToggle);
        ReducedMotion.SetIsOnWithoutNotify(data.ReducedMotion);
        ColourBlindSafe.SetIsOnWithoutNotify(data.Palette == RacerPalettes.ColourBlindSafe);
        HighContrast.SetIsOnWithoutNotify(data.HighContrastHud);
        _canvas.SceneObject.SetActive(true);
    }

    public void Hide() => _canvas.SceneObject.SetActive(false);

    private Toggle Row(StickyRace.Engine.Ui.UiFactory f, RectTransform window, int index, UiString label,
        Func<AccessibilityModel, bool> get, Action<AccessibilityModel, bool> set)
    {
        var toggle = f.Toggle(window, label, get(_settings.Data), name: $"row{index}");
        toggle.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(450f, 88f), new Vector2(0f, 150f + index * 108f));
        var text = toggle.RectTransform.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        text.AutoSize = true;
        text.MinSize = 18f;
        text.MaxSize = 30f;
        toggle.OnValueChanged += on =>
        {
            set(_settings.Data, on);
            _settings.Save();
        };
        return toggle;
    }
}
