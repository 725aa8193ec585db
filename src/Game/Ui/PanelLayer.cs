using System.Numerics;
using System.Globalization;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Ui;

/// <summary>One sorting layer of the interface: a canvas whose sort order is the layer order, and the panels on it.</summary>
public sealed class PanelLayer : Component
{
    /// <summary>Identifier of the built-in layer template.</summary>
    public const string DefaultTemplateId = "4e1f0c7a9b2d48e6a3c5f8d10b7e2a96";

    private readonly List<UIPanel> _panels = [];
    private Canvas? _canvas;
    private Vector2? _ownMinimum;
    private Vector2? _ownWideMinimum;

    /// <summary>A full-screen canvas at the reference resolution of the game's look.</summary>
    public static Template DefaultTemplate { get; } = new(DefaultTemplateId, "panel_layer", static root =>
    {
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = UiStyle.Bright.ReferenceResolution;
        root.AddComponent<PanelLayer>();
    });

    public int LayerOrder => Canvas.SortingOrder;
    public bool HasPanel => _panels.Count > 0;
    public Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? throw new InvalidOperationException($"Panel layer '{SceneObject.Name}' has no canvas.");

    /// <summary>The engine's canvas scales itself to the screen, so the scaler is the canvas.</summary>
    public Canvas CanvasScaler => Canvas;

    public IReadOnlyList<UIPanel> Panels => _panels;

    public void SetLayer(int order)
    {
        SceneObject.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", SceneObject.Name, order);
        Canvas.SortingOrder = order;
        SceneObject.SetActive(true);
    }

    public void AddPanel(UIPanel panel)
    {
        _panels.Add(panel);
        FitMinimumSize();
    }

    public void RemovePanel(UIPanel panel)
    {
        _panels.Remove(panel);
        FitMinimumSize();
    }

    /// <summary>The canvas keeps the room the most demanding of its panels needs.</summary>
    private void FitMinimumSize()
    {
        _ownMinimum ??= Canvas.MinimumSize;
        _ownWideMinimum ??= Canvas.WideMinimumSize;
        var minimum = _ownMinimum.Value;
        var wide = _ownWideMinimum.Value;
        foreach (var panel in _panels)
        {
            minimum = Vector2.Max(minimum, panel.MinimumCanvasSize);
            // one panel made for a tall canvas alone keeps the whole layer from the wide shape
            wide = panel.WideMinimumCanvasSize == Vector2.Zero || wide == Vector2.Zero ? Vector2.Zero : Vector2.Max(wide, panel.WideMinimumCanvasSize);
        }
        Canvas.MinimumSize = minimum;
        Canvas.WideMinimumSize = wide;
    }
}
