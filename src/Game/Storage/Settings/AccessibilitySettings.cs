namespace StickyRace.Game.Storage.Settings;

/// <summary>The stored accessibility choices.</summary>
public sealed class AccessibilitySettings : DataModel<AccessibilityModel>
{
}
