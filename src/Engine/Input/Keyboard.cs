namespace StickyRace.Engine.Input;

/// <summary>Key states for the frame, fed by the platform back end.</summary>
public sealed class Keyboard
{
    private static readonly int _keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _down = new bool[_keyCount];
    private readonly bool[] _wasDown = new bool[_keyCount];

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public void BeginFeed() => Array.Copy(_down, _wasDown, _keyCount);

    public void Set(Key key, bool down) => _down[(int)key] = down;

    /// <summary>Text typed this frame (for the debug console).</summary>
    public string TypedText { get; set; } = "";
}
