namespace StickyRace.Engine.Assets;

/// <summary>Where an asynchronous asset operation stands.</summary>
public enum AssetStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
