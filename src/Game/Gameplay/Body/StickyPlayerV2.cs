/*
 * Gives the human racer's body its touch input, its leaderboard name and its feedback on failure.
 * Init builds a new input and publishes it through Input before the base class sets up, while
 * DeInit lets the base class finish before disposing it. Haptics and accessibility settings are
 * optional, so each use tolerates null.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>The player's body: steered by a fresh touch input at every Init.</summary>
public sealed class StickyPlayerV2 : StickyPlayerBase
{
    public const string SliceSound = "Slice";
    public const string DefaultNickname = "Player";

    private TouchPlayerInput? _touchInput;
    private IPlayerInput? _input;

    [Inject(Optional = true)]
    public IHaptics? Haptics { get; set; }

    [Inject(Optional = true)]
    public AccessibilitySettings? Accessibility { get; set; }

    public override IPlayerInput Input
    {
        get => _input ?? throw new InvalidOperationException("The player's body has no input before Init.");
        set => _input = value;
    }

    public override PlayerType PlayerType => PlayerType.Player;

    public override string Nickname => PlayerUsername;

    /// <summary>The player's name in leaderboards.</summary>
    public string PlayerUsername { get; set; } = DefaultNickname;

    public override int Index { get; set; } = -1;

    public override void Init(Transform? finishPlatform, IReadOnlyList<DangerZone>? dangerZones)
    {
        // A second Init without a DeInit between them would otherwise leave the earlier input
        // undisposed.
        _touchInput?.Dispose();
        // HoldToggle is read only here, so a changed setting takes effect at the next Init.
        _touchInput = new TouchPlayerInput(Runtime.Input.Gestures, Accessibility?.Data.HoldToggle ?? false);
        // Set before base.Init, so code there can read Input without the getter throwing.
        Input = _touchInput;
        base.Init(finishPlatform, dangerZones);
    }

    public override void DeInit()
    {
        base.DeInit();
        _touchInput?.Dispose();
        _touchInput = null;
    }

    public override void OnPlayerPush() => Haptics?.Vibrate(HapticType.Failure);

    public override void OnSeparatePlayer()
    {
        AudioManager.PlaySound(SliceSound, 1f, 0f);
        Haptics?.Vibrate(HapticType.Failure);
    }

    /// <summary>
    /// Covers destruction without DeInit; after DeInit the field is null and nothing happens.
    /// </summary>
    protected override void OnDestroy() => _touchInput?.Dispose();
}
