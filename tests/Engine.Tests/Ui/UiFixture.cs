using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;

namespace StickyRace.Engine.Tests.Ui;

/// <summary>A headless runtime with the interface attached, a fake screen and one mouse finger the test moves.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 540, float height = 960)
    {
        Runtime = new EngineRuntime(new AppInfo { ScreenSize = new Vector2(width, height), IsHeadless = true });
        // the tests read what the interface paints, as a drawing host would
        Runtime.Render.Drawn = true;
        Host = new HeadlessHost(Runtime);
        Ui = UiSystem.Attach(Runtime);
        Scene = Runtime.Scenes.CreateScene("ui", LoadSceneMode.Single);
        Host.FeedInput = rt =>
        {
            if (Finger is { } p) rt.Input.Gestures.Hold(GestureSource.MouseFinger, p);
            foreach (var key in Enum.GetValues<Key>()) rt.Input.Keyboard.Set(key, Keys.Contains(key));
            foreach (var button in PadButtons) rt.Input.Gamepad.Set(button, true);
        };
        Runtime.Input.Gestures.FingerDown += _ => GameplayPresses++;
    }

    public EngineRuntime Runtime { get; }
    public HeadlessHost Host { get; }
    public UiSystem Ui { get; }
    public Scene Scene { get; }
    public UiFactory Factory { get; } = new(UiStyle.Bright);

    /// <summary>Where the finger is held; null when lifted.</summary>
    public Vector2? Finger { get; set; }

    /// <summary>Keys held down, fed every frame.</summary>
    public HashSet<Key> Keys { get; } = [];

    /// <summary>Pad buttons held down, fed every frame.</summary>
    public HashSet<GamepadButton> PadButtons { get; } = [];

    /// <summary>Presses that reached gameplay (the interface did not take them).</summary>
    public int GameplayPresses { get; private set; }

    public ReadOnlySpan<DrawCommand2D> Commands => Runtime.Render.Overlay.Commands;

    public Canvas Canvas(int sortingOrder = 0, string name = "Canvas") => Factory.Canvas(Scene, name, sortingOrder);

    /// <summary>A plain square target of <paramref name="size"/> with its top-left corner at <paramref name="topLeft"/>.</summary>
    public static Image Block(RectTransform parent, Vector2 topLeft, Vector2 size, string name = "Block")
    {
        var rt = UiFactory.Element(parent, name);
        rt.Place(Vector2.Zero, size, topLeft);
        return rt.SceneObject.AddComponent<Image>();
    }

    public static Button ButtonAt(RectTransform parent, Vector2 topLeft, Vector2 size, string name = "Button")
    {
        var image = Block(parent, topLeft, size, name);
        return image.SceneObject.AddComponent<Button>();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>One frame with the key down, one with it up.</summary>
    public void Press(Key key)
    {
        Keys.Add(key);
        Step();
        Keys.Remove(key);
        Step();
    }

    public void Press(GamepadButton button)
    {
        PadButtons.Add(button);
        Step();
        PadButtons.Remove(button);
        Step();
    }

    public void Tap(Vector2 at)
    {
        Finger = at;
        Step();
        Finger = null;
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and optionally lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Finger = from;
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Finger = Vector2.Lerp(from, to, i / (float)steps);
            Step();
        }
        if (!release) return;
        Finger = null;
        Step();
    }
}
