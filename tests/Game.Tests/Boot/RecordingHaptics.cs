using StickyRace.Engine.Haptics;

namespace StickyRace.Game.Tests.Boot;

/// <summary>Haptics that remember every vibration played while switched on.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public List<HapticType> Played { get; } = [];

    public void Vibrate(HapticType type)
    {
        if (Enabled) Played.Add(type);
    }
}
