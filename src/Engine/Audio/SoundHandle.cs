namespace StickyRace.Engine.Audio;

/// <summary>A loaded sound; the default value is no sound and plays nothing.</summary>
public readonly record struct SoundHandle(int Id)
{
    public static SoundHandle None => default;

    public bool IsValid => Id > 0;
}
