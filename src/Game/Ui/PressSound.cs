using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using StickyRace.Game.Audio;

namespace StickyRace.Game.Ui;

/// <summary>Plays the click sound whenever the button on its object is pressed; the button itself gives the squash.</summary>
public sealed class PressSound : Component
{
    public const string ClickSound = "Click";

    private Button? _button;

    [Inject(Optional = true)]
    private IAudioManager? _audio = null;

    /// <summary>Presses heard so far, for tests.</summary>
    public int Plays { get; private set; }

    /// <summary>Gives <paramref name="button"/> a click sound and returns it.</summary>
    public static Button On(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.SceneObject.AddComponent<PressSound>();
        return button;
    }

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is not null) _button.OnClick += Play;
    }

    protected override void OnDestroy()
    {
        if (_button is not null) _button.OnClick -= Play;
    }

    private void Play()
    {
        Plays++;
        _audio?.PlaySound(ClickSound, 1f, 0.05f);
    }
}
