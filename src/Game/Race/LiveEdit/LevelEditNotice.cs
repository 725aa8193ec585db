/*
 * Builds one canvas up front in the persistent scene and only switches it on and off afterwards.
 * Show sets both the text and the canvas's active flag from one nullable message, and IsShown and
 * Message read back from those two objects, so no separate state can drift from the screen.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Race.LiveEdit;

/// <summary>A strip at the top of the window saying why the last edit of the level was refused; it takes no presses.</summary>
public sealed class LevelEditNotice
{
    public const int SortingOrder = 995;

    private static readonly Vector2 _size = new(520f, 120f);

    private readonly Canvas _canvas;
    private readonly Text _text;

    public LevelEditNotice(EngineRuntime runtime)
    {
        var f = new UiFactory(UiStyle.Bright);
        _canvas = f.Canvas(runtime.Scenes.Persistent, "LevelEdit", SortingOrder);
        var strip = f.Panel(_canvas.RectTransform, _size, f.Style.DangerColor, "Strip");
        strip.RaycastTarget = false;
        strip.RectTransform.Place(new Vector2(0.5f, 1f), _size, new Vector2(0f, -16f), new Vector2(0.5f, 1f));
        _text = f.Label(strip.RectTransform, "", f.Style.SmallSize, name: "Message");
        _text.RectTransform.Stretch(8f);
        _text.AutoSize = true;
        _text.MinSize = f.Style.SmallSize * 0.5f;
        _canvas.SceneObject.SetActive(false);
    }

    public bool IsShown => _canvas.SceneObject.ActiveSelf;

    /// <summary>
    /// A keyed message comes back as its key and arguments; the plain content is used only when
    /// there is no key.
    /// </summary>
    public UiString Message => _text.Keyed ?? _text.Content;

    /// <summary>
    /// Null hides the strip and also empties the text, so the old refusal is not left in Message.
    /// An empty but non-null message still shows the strip.
    /// </summary>
    public void Show(UiString? message)
    {
        _text.Show(message ?? UiString.Empty);
        _canvas.SceneObject.SetActive(message is not null);
    }
}
