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

    public RacerLook Look => Body is BotStickyPlayer bot
        ? new RacerLook(bot.CurrentSkinInfo.BodySkin, bot.CurrentSkinInfo.HandSkin, bot.CurrentSkinInfo.BodySkin)
        : new RacerLook(RaceRigHost.PlayerLook.BodyColor, RaceRigHost.PlayerLook.HandColor, RaceRigHost.PlayerLook.BodyColor);
}
