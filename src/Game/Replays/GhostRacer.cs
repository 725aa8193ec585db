using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Engine.Rendering;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Replays;

/// <summary>The ghost as the HUD sees it: the replayed player's body, a see-through pale blue unlike any racer.</summary>
public sealed class GhostRacer(Func<StickyPlayerBase?> body) : IRacer
{
    /// <summary>How opaque the ghost is drawn, body and mark alike.</summary>
    public const float Alpha = 0.55f;

    public static readonly Color BodyColor = new(0.35f, 0.7f, 1f, Alpha);
    public static readonly Color HandColor = new(0.75f, 0.9f, 1f, Alpha + 0.1f);

    public string Nickname => "Ghost";

    public bool IsPlayer => false;

    public Vector3 Center => body()?.Center ?? Vector3.Zero;

    public Vector3 FinishPosition => body()?.FinishPlatform?.Position ?? Vector3.Zero;

    public RacerLook Look { get; } = new(BodyColor, HandColor, BodyColor);
}
