using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Race;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Replays;

/// <summary>The ghost as the HUD sees it: the replayed player's body, in the player's colours, see-through.</summary>
public sealed class GhostRacer(Func<StickyPlayerBase?> body) : IRacer
{
    /// <summary>How opaque the ghost is drawn, body and mark alike.</summary>
    public const float Alpha = 0.4f;

    public string Nickname => "Ghost";

    public bool IsPlayer => false;

    public Vector3 Center => body()?.Center ?? Vector3.Zero;

    public Vector3 FinishPosition => body()?.FinishPlatform?.Position ?? Vector3.Zero;

    public RacerLook Look { get; } = new(
        RaceRigHost.PlayerLook.BodyColor.WithAlpha(Alpha), RaceRigHost.PlayerLook.HandColor.WithAlpha(Alpha), RaceRigHost.PlayerLook.BodyColor.WithAlpha(Alpha));
}
