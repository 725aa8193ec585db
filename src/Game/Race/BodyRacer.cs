using System.Numerics;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Race.Contracts;

namespace StickyRace.Game.Race;

/// <summary>A sticky body as the race screens see it; a bot shows the skin it wears this stage.</summary>
public sealed class BodyRacer(StickyPlayerBase body) : IRacer
{
    public StickyPlayerBase Body { get; } = body;

    public string Nickname => Body.Nickname;

    public bool IsPlayer => Body.PlayerType == PlayerType.Player;

    public Vector3 Center => Body.Center;

    public Vector3 FinishPosition => Body.FinishPlatform?.Position ?? Vector3.Zero;

    /// <summary>The colours of the skins the body wears, or of its template's look without skins.</summary>
    public RacerLook Look
    {
        get
        {
            var fallback = Body is BotStickyPlayer ? RaceRigHost.BotLook : RaceRigHost.PlayerLook;
            var container = Body.PlayerMesh?.SkinContainer;
            var body = container?.CurrentBodySkin?.SkinSettings.UiColor ?? fallback.BodyColor;
            var hand = container?.CurrentHandSkin?.HandTemplate.Material.Color ?? fallback.HandColor;
            return new RacerLook(body, hand, body);
        }
    }
}
