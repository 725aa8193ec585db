using System.Numerics;
using R3;
using StickyRace.Engine;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Storage;

/// <summary>A small strip at the bottom of the game window while progress cannot be saved; it takes no presses.</summary>
public sealed class SaveProblemNotice : IDisposable
{
    public const int SortingOrder = 990;

    private static readonly Vector2 _size = new(500f, 44f);

    private readonly Canvas _canvas;
    private readonly Text _text;
    private readonly IDisposable _subscription;

    public SaveProblemNotice(EngineRuntime runtime, IStorage storage)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(storage);
        var f = new UiFactory(UiStyle.Bright);
        _canvas = f.Canvas(runtime.Scenes.Persistent, "SaveProblem", SortingOrder);
        var strip = f.Panel(_canvas.RectTransform, _size, f.Style.DangerColor, "Strip");
        strip.RaycastTarget = false;
        strip.RectTransform.Place(new Vector2(0.5f, 1f), _size, new Vector2(0f, -16f));
        _text = f.Label(strip.RectTransform, "", f.Style.SmallSize, name: "Message");
        _text.RectTransform.Stretch(8f);
        _text.AutoSize = true;
        _text.MinSize = f.Style.SmallSize * 0.6f;
        _subscription = storage.SaveProblem.Subscribe(Show);
    }

    public bool IsShown => _canvas.SceneObject.ActiveSelf;

    public UiString Message => _text.Keyed ?? _text.Content;

    public void Dispose() => _subscription.Dispose();

    /// <summary>The cause is the system's own wording, in the log for whoever looks into it, not on the strip.</summary>
    private void Show(string? cause)
    {
        _text.Show(cause is null ? UiString.Empty : UiString.Key("save_problem"));
        _canvas.SceneObject.SetActive(cause is not null);
    }
}
