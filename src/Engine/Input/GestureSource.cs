using System.Numerics;

namespace StickyRace.Engine.Input;

/// <summary>Finger down, update and up events, fed once per frame by the platform back end.</summary>
public sealed class GestureSource
{
    public const int MouseFinger = 0;
    public const int SpaceFinger = 100;
    public const int GamepadFinger = 101;
    public const int FirstTouchFinger = 1;

    private readonly Dictionary<int, Finger> _byIndex = [];
    private readonly List<Finger> _fingers = [];
    private readonly List<Finger> _released = [];
    private readonly HashSet<int> _seen = [];

    public event Action<Finger> FingerDown = static _ => { };
    public event Action<Finger> FingerUpdate = static _ => { };
    public event Action<Finger> FingerUp = static _ => { };

    /// <summary>The frame's finger events have all been raised.</summary>
    public event Action FeedEnded = static () => { };

    public IPointerRouter? Router { get; set; }

    /// <summary>Fingers currently down.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>Where key-driven fingers claim to be (the middle of the screen).</summary>
    public Vector2 KeyFingerPosition { get; set; }

    /// <summary>The back end reports one pointer that is down this frame.</summary>
    public void Hold(int index, Vector2 screenPosition, bool fromKey = false)
    {
        _seen.Add(index);
        if (!_byIndex.TryGetValue(index, out var f))
        {
            f = new Finger(index);
            _byIndex[index] = f;
        }
        if (f.IsDown)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.ScreenPosition = screenPosition;
            return;
        }
        f.IsDown = true;
        f.FromKey = fromKey;
        f.Age = 0f;
        f.StartScreenPosition = f.LastScreenPosition = f.ScreenPosition = screenPosition;
        f.OverUi = !fromKey && Router is not null && Router.OnPointerDown(f);
        _fingers.Add(f);
        if (!f.OverUi) FingerDown(f);
    }

    /// <summary>Ends the frame's feed: fingers not reported are lifted; the rest get their update.</summary>
    public void EndFeed(float deltaTime)
    {
        _released.Clear();
        for (var i = _fingers.Count - 1; i >= 0; i--)
        {
            var f = _fingers[i];
            if (_seen.Contains(f.Index)) continue;
            _fingers.RemoveAt(i);
            _released.Add(f);
        }
        foreach (var f in _fingers)
        {
            f.Age += deltaTime;
            if (f.OverUi) Router?.OnPointerMove(f);
            else FingerUpdate(f);
        }
        foreach (var f in _released)
        {
            f.IsDown = false;
            if (f.OverUi) Router?.OnPointerUp(f);
            else FingerUp(f);
        }
        _seen.Clear();
        FeedEnded();
    }

    /// <summary>Lifts every finger (focus lost, pause).</summary>
    public void ReleaseAll() => EndFeed(0f);
}
