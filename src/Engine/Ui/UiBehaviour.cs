using System.Numerics;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Ui;

/// <summary>Base of every interface component: it lives on an object with a <see cref="Ui.RectTransform"/>.</summary>
public abstract class UiBehaviour : Component
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Before the element's own rectangle is computed: elements that size or anchor themselves do it here.</summary>
    protected internal virtual void OnBeforeLayout(Vector2 parentSize) { }

    /// <summary>Once per drawn frame, after the rectangle is computed and before children are laid out (unscaled time).</summary>
    protected internal virtual void OnUiUpdate(float unscaledDeltaTime) { }
}
