namespace StickyRace.Engine.Haptics;

/// <summary>The kinds of vibration the game asks for.</summary>
public enum HapticType
{
    Light,
    Medium,
    Heavy,
    Selection,
    Success,
    Failure,
}
