/*
 * Stands in for a player by setting key or button states that the host reads at each step. Moves,
 * confirms and backs go through Press, which steps the game itself, while HoldSwing only marks the
 * input as down and leaves the stepping to the caller. FocusOn and Walk are built on Move and
 * check where the focus ring ends up. The game must have booted its UI before they are used.
 */
using StickyRace.Engine;
using StickyRace.Engine.Input;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Tests.Boot;

namespace StickyRace.Game.Tests.Ui.Support;

/// <summary>A player with a keyboard only or a pad only, fed through the engine's input layer one press a frame.</summary>
internal sealed class KeyPadPlayer
{
    private static readonly NavigationMove[] _arrows = [NavigationMove.Up, NavigationMove.Down, NavigationMove.Left, NavigationMove.Right];

    private readonly GameBootFixture _game;
    private readonly bool _pad;
    /// <summary>
    /// The state Feed copies into the engine each frame. The device flag decides which of the two
    /// sets is filled, so the other device stays untouched.
    /// </summary>
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<GamepadButton> _buttonsDown = [];

    public KeyPadPlayer(GameBootFixture game, bool pad)
    {
        _game = game;
        _pad = pad;
        // Replaces any earlier input source on the host, so the player built last is the one in
        // control.
        game.Host.FeedInput = Feed;
    }

    private UiSystem Ui => _game.Boot.Ui!;

    public void Move(NavigationMove move)
    {
        var (button, key) = move switch
        {
            NavigationMove.Up => (GamepadButton.DpadUp, Key.Up),
            NavigationMove.Down => (GamepadButton.DpadDown, Key.Down),
            NavigationMove.Left => (GamepadButton.DpadLeft, Key.Left),
            NavigationMove.Right => (GamepadButton.DpadRight, Key.Right),
            NavigationMove.Next => (GamepadButton.RightShoulder, Key.Tab),
            _ => throw new ArgumentOutOfRangeException(nameof(move), move, "shift+Tab and the left shoulder are not played here"),
        };
        Press(button, key);
    }

    public void Confirm() => Press(GamepadButton.FaceDown, Key.Enter);

    public void Back() => Press(GamepadButton.FaceRight, Key.Escape);

    /// <summary>Space or the pad's face button, held until <see cref="Release"/>: the swing.</summary>
    public void HoldSwing()
    {
        if (_pad) _buttonsDown.Add(GamepadButton.FaceDown);
        else _keysDown.Add(Key.Space);
    }

    public void Release()
    {
        _keysDown.Clear();
        _buttonsDown.Clear();
    }

    /// <summary>Tabs (or shoulders) the ring round to the target.</summary>
    public void FocusOn(Selectable target)
    {
        // The limit allows one move more than there are reachable elements, as the first may only
        // bring the ring up: with 3 elements, at most 4 moves. A target outside the ring then
        // fails the assert instead of looping for ever.
        for (var i = 0; i <= Ui.Reachable.Count && !ReferenceEquals(Ui.Focused, target); i++) Move(NavigationMove.Next);
        Assert.Same(target, Ui.Focused);
    }

    /// <summary>From where the ring lands, follows every arrow from every element reached; all a finger could press must be among them, and no ad.</summary>
    public void Walk(string panel)
    {
        var pressable = new List<(Selectable Element, Rect Shown)>();
        // Surveys what a pointer could press before the ring moves; banners are taken out because
        // the ring must not land on them.
        Ui.SurveyInteractive(pressable, []);
        var expected = pressable.Select(p => p.Element).Where(e => !IsBanner(e)).ToHashSet();

        Move(NavigationMove.Down);
        if (expected.Count == 0) return;
        Assert.NotNull(Ui.Focused);
        var reached = new HashSet<Selectable> { Ui.Focused! };
        var queue = new Queue<Selectable>(reached);
        // A breadth-first search over the focus graph. An element is queued only when first
        // reached, so the loop ends even though arrows lead back and forth.
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in _arrows)
            {
                // The previous arrow may have moved the ring, so focus is put back before each of
                // the four tries.
                Ui.Focus(from);
                Move(arrow);
                if (Ui.Focused is { } to && reached.Add(to)) queue.Enqueue(to);
            }
        }

        Assert.DoesNotContain(reached, IsBanner);
        var missed = expected.Except(reached).Select(Name).ToList();
        Assert.True(missed.Count == 0, $"arrows from the ring on the {panel} never reach: {string.Join(", ", missed)}");
    }

    public static bool IsBanner(Selectable s) => s.RectTransform.SceneObject.Name == "Banner";

    public static string Name(Selectable s) => s.RectTransform.SceneObject.Name;

    /// <summary>
    /// One frame down and one frame up. Without the second frame, two equal presses in a row would
    /// look like one long hold. Release also lets go of a swing still held.
    /// </summary>
    private void Press(GamepadButton button, Key key)
    {
        if (_pad) _buttonsDown.Add(button);
        else _keysDown.Add(key);
        _game.Host.Step();
        Release();
        _game.Host.Step();
    }

    /// <summary>
    /// Writes the state of every key and button, not just those down, because a release reaches the
    /// engine only as an explicit false.
    /// </summary>
    private void Feed(EngineRuntime rt)
    {
        foreach (var key in Enum.GetValues<Key>()) rt.Input.Keyboard.Set(key, _keysDown.Contains(key));
        foreach (var button in Enum.GetValues<GamepadButton>()) rt.Input.Gamepad.Set(button, _buttonsDown.Contains(button));
    }
}
