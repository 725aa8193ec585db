namespace StickyRace.Game.Audio;

/// <summary>The shared sound cooldown: while it runs no sound of any name may start.</summary>
public sealed class SoundCooldown
{
    private float _cooldown;

    public bool IsCooldown => _cooldown > 0f;

    /// <summary>Decides whether a sound may start now and, when it does, starts its cooldown.</summary>
    public bool TryStart(string soundName, float cooldown, bool canPlay)
    {
        if (!CanStart(soundName, canPlay)) return false;
        Start(cooldown);
        return true;
    }

    /// <summary>False while the cooldown runs, when playback is off, or for an empty name.</summary>
    public bool CanStart(string soundName, bool canPlay) => !IsCooldown && canPlay && !string.IsNullOrEmpty(soundName);

    /// <summary>Starts the cooldown after a sound started; zero or less leaves it off.</summary>
    public void Start(float cooldown)
    {
        if (cooldown > 0f) _cooldown = cooldown;
    }

    public void Tick(float deltaTime)
    {
        if (_cooldown > 0f) _cooldown -= deltaTime;
    }
}
