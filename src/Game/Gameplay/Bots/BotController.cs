/*
 * Drives a bot's body by ticking a BotBrain, which decides when to swing and calls back through
 * IBotMover to switch sticking and move the parts. Init fills a list with the level's danger zones
 * and subscribes to them; their events reach the brain as list indexes, and the brain asks by the
 * same index whether a zone is safe. Setup must supply the difficulty controller before Init,
 * which uses it and lets the brain roll pass decisions through it.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Core.Utilities;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Moves a bot's body instead of a finger: random bursts, and in front of an obstacle the window its decision waits for.</summary>
public sealed class BotController : BasePlayerController, IBotMover
{
    /// <summary>
    /// A zone's position is its key in the brain, so the order must not change while subscribed.
    /// </summary>
    private readonly List<DangerZone> _dangerZones = new(8);
    /// <summary>
    /// Kept in fields so that -= removes the same delegate that += added.
    /// </summary>
    private readonly Action<DangerZone> _onEnterZone;
    private readonly Action<DangerZone> _onExitZone;
    private readonly Func<int, bool> _isZoneSafe;
    private readonly Func<bool> _passObstacle;
    private BotDifficultyController _botDifficultyController = null!;
    private BotBrain? _brain;

    [Inject]
    private RaceRandom _random = null!;

    [Inject]
    private BotConfig _botConfig = null!;

    private PlayerMovementConfig? _botMovement;

    [Inject(Optional = true)]
    private ILogger<BotController>? _logger = null;

    public BotController()
    {
        _onEnterZone = zone => Brain.EnterDangerZone(_dangerZones.IndexOf(zone));
        _onExitZone = zone => Brain.ExitDangerZone(_dangerZones.IndexOf(zone));
        _isZoneSafe = index => _dangerZones[index].IsSafeZone;
        _passObstacle = () => _botDifficultyController.PassObstacle();
    }

    /// <summary>
    /// Created on first use because the injected generator and logger are not yet set in the
    /// constructor.
    /// </summary>
    public BotBrain Brain => _brain ??= new BotBrain(this, _random.Generator, _logger);
    public BotDifficultyController DifficultyController => _botDifficultyController;
    public IReadOnlyList<DangerZone> Zones => _dangerZones;

    /// <summary>Template wiring, before the bot wakes.</summary>
    public void Setup(BotDifficultyController difficulty) => _botDifficultyController = difficulty;

    public override void Init(IPlayerInfo playerInfo, IPlayerInput input, IReadOnlyList<DangerZone>? dangerZones)
    {
        // Built once and reused by later Inits, so a later change to botPushVelocity does not
        // reach this bot.
        m_movementConfig = _botMovement ??= BotMovement(m_movementConfig, _botConfig);
        base.Init(playerInfo, input, dangerZones);
        _botDifficultyController.Init(playerInfo.Index);
        // Drops the zones of an earlier Init, which would otherwise be listed and subscribed
        // twice.
        UnsubscribeZones();
        if (dangerZones is not null) _dangerZones.AddRange(dangerZones);
        Brain.Init(_dangerZones.Count, _isZoneSafe, _passObstacle);
        foreach (var zone in _dangerZones)
        {
            zone.EnterDangerZone += _onEnterZone;
            zone.ExitDangerZone += _onExitZone;
        }
    }

    public override void DeInit()
    {
        // Unsubscribing first keeps a zone event from putting the brain back into a zone after its
        // reset.
        UnsubscribeZones();
        Brain.DeInit();
        base.DeInit();
    }

    public override void Tick()
    {
        base.Tick();
        // Without a mesh the brain starts no new routine, but its clock and any running step go
        // on.
        Brain.Tick(Time.DeltaTime, Mesh is not null);
    }

    public override void SetMovementAllowed(bool isAllow)
    {
        base.SetMovementAllowed(isAllow);
        // Allowing starts a burst at once, which calls back into SetStickAllowed; forbidding stops
        // the running routine.
        Brain.SetMovementAllowed(isAllow);
    }

    public override void SetStickAllowed(bool isAllow)
    {
        base.SetStickAllowed(isAllow);
        var settings = m_movementConfig.PartSettings;
        SetPartDrag(isAllow ? settings.pushDrag : settings.freeDrag);
    }

    public override void Disable()
    {
        // Calls the base version because Brain.Disable stops the routine itself and also turns
        // sticking off.
        base.SetMovementAllowed(false);
        Brain.Disable();
    }

    /// <summary>The players' swing with the bots' own speed.</summary>
    private static PlayerMovementConfig BotMovement(PlayerMovementConfig players, BotConfig config)
    {
        var settings = players.PartSettings;
        settings.pushVelocity = config.botPushVelocity;
        return new PlayerMovementConfig(settings);
    }

    void IBotMover.UpdatePartsPosition() => UpdatePartsPosition();

    private void UnsubscribeZones()
    {
        foreach (var zone in _dangerZones)
        {
            zone.EnterDangerZone -= _onEnterZone;
            zone.ExitDangerZone -= _onExitZone;
        }
        _dangerZones.Clear();
    }
}
