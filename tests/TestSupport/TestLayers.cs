using StickyRace.Engine.Scenes;

namespace StickyRace.TestSupport;

/// <summary>The layer table of the engine tests and the physics workloads: race-like collision layers that all touch.</summary>
public static class TestLayers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 1;
    public const int Trigger = 2;
    public const int Stick = 3;
    public const int Player = 4;
    public const int Bot = 5;
    public const int Rope = 6;

    public static LayerTable Table { get; } = new(["Default", "Ignore Raycast", "Trigger", "Stick", "Player", "Bot", "Rope"], ["Default"]);
}
