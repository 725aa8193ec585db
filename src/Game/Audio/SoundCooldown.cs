namespace StickyRace.Game.Audio;

/// <summary>The shared sound cooldown: while it runs no sound of any name may start.</summary>
public sealed class SoundCooldown
{
    private float _cooldown;

    public bool IsCooldown => _cooldown > 0f;

    /// <summary>Decides whether a sound may start now and, when it does, starts its cooldown.</summary>
    public bool TryStart(string soundName, float cooldown, bool canPlay)
    {
        if (IsCooldown || !canPlay || string.IsNullOrEmpty(soundName)) return false;
        if (cooldown > 0f) _cooldown = cooldown;
        return true;
    }

    public void Tick(float deltaTime)
    {
        if (_cooldown > 0f) _cooldown -= deltaTime;
    }
}
