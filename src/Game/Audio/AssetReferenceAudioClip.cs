using StickyRace.Engine.Assets;

namespace StickyRace.Game.Audio;

/// <summary>An asset reference to an <see cref="AudioClip"/>, by asset identifier.</summary>
public sealed class AssetReferenceAudioClip : AssetReference
{
    public AssetReferenceAudioClip()
    {
    }

    public AssetReferenceAudioClip(string? assetGuid)
        : base(assetGuid)
    {
    }
}
