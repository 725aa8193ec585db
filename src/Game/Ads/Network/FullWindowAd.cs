namespace StickyRace.Game.Ads.Network;

/// <summary>A full-window ad on screen: its kind, placement, creative, start and its length (the video, or the wait before close).</summary>
public sealed class FullWindowAd(AdKind kind, string placement, HouseAdCreative creative, long startedAt, float seconds)
{
    public AdKind Kind { get; } = kind;
    public string Placement { get; } = placement;
    public HouseAdCreative Creative { get; } = creative;
    public long StartedAt { get; } = startedAt;
    public float Seconds { get; } = seconds;

    /// <summary>A rewarded video ran to its end.</summary>
    public bool Rewarded { get; internal set; }
}
