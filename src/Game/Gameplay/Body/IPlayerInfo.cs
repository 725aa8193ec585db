using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Game.Audio;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>What parts and controllers see of the body they belong to.</summary>
public interface IPlayerInfo
{
    Vector3 Center { get; }
    IAudioManager AudioManager { get; }
    StickyPlayerMesh? PlayerMesh { get; }
    PlayerType PlayerType { get; }
    ISignalBus SignalBus { get; }
    int Index { get; }

    void OnStickDisable();
}
