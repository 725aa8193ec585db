namespace StickyRace.Engine.Haptics;

/// <summary>Device vibration; does nothing while switched off.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    void Vibrate(HapticType type);
}
