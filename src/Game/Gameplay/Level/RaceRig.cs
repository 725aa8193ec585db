/*
 * Carries the player, camera and bot pool from LevelRace.Build, which calls Set, to the container
 * registrations that read them; reading one earlier throws instead of yielding null.
 */
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Bots;
using StickyRace.Game.Gameplay.Camera;

namespace StickyRace.Game.Gameplay.Level;

/// <summary>The race's scene-side pieces the container hands to levels: the player's body, the race camera and the bot pool.</summary>
public sealed class RaceRig
{
    private StickyPlayerV2? _player;
    private CamerasManager? _camera;
    private MemoryPool<BotStickyPlayer>? _botsPool;

    public StickyPlayerV2 Player => _player ?? throw NotBuilt();
    public CamerasManager Camera => _camera ?? throw NotBuilt();
    public MemoryPool<BotStickyPlayer> BotsPool => _botsPool ?? throw NotBuilt();
    /// <summary>
    /// Checking the player is enough, since Set assigns all three together.
    /// </summary>
    public bool IsBuilt => _player is not null;

    /// <summary>
    /// Call before BotsContainer is first resolved: that single instance keeps the pool it was
    /// built with.
    /// </summary>
    public void Set(StickyPlayerV2 player, CamerasManager camera, MemoryPool<BotStickyPlayer> botsPool)
    {
        _player = player;
        _camera = camera;
        _botsPool = botsPool;
    }

    private static InvalidOperationException NotBuilt() => new("The race rig is used before its scene was built.");
}
