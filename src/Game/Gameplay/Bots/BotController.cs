using Korva.Core.Utilities;
using Microsoft.Extensions.Logging;
using StickyRace.Engine.Di;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>Moves a bot's body instead of a finger: random bursts, and in front of an obstacle the window its decision waits for.</summary>
public sealed class BotController : BasePlayerController, IBotMover
{
    private readonly List<DangerZone> m_dangerZones = new(8);
    private readonly Action<DangerZone> _onEnterZone;
    private readonly Action<DangerZone> _onExitZone;
    private readonly Func<int, bool> _isZoneSafe;
    private readonly Func<bool> _passObstacle;
    private BotDifficultyController botDifficultyController = null!;
    private BotBrain? _brain;

    [Inject]
    private RandomGenerator _random = null!;

    [Inject(Optional = true)]
    private ILogger<BotController>? _logger = null;

    public BotController()
    {
        _onEnterZone = zone => Brain.EnterDangerZone(m_dangerZones.IndexOf(zone));
        _onExitZone = zone => Brain.ExitDangerZone(m_dangerZones.IndexOf(zone));
        _isZoneSafe = index => m_dangerZones[index].IsSafeZone;
        _passObstacle = () => botDifficultyController.PassObstacle();
    }

    public BotBrain Brain => _brain ??= new BotBrain(this, _random, _logger);
    public BotDifficultyController DifficultyController => botDifficultyController;
    public IReadOnlyList<DangerZone> Zones => m_dangerZones;

    /// <summary>Template wiring, before the bot wakes.</summary>
    public void Setup(BotDifficultyController difficulty) => botDifficultyController = difficulty;

    public override void Init(IPlayerInfo playerInfo, IPlayerInput input, IReadOnlyList<DangerZone>? dangerZones)
    {
        base.Init(playerInfo, input, dangerZones);
        botDifficultyController.Init(playerInfo.Index);
        UnsubscribeZones();
        if (dangerZones is not null) m_dangerZones.AddRange(dangerZones);
        Brain.Init(m_dangerZones.Count, _isZoneSafe, _passObstacle);
        foreach (var zone in m_dangerZones)
        {
            zone.EnterDangerZone += _onEnterZone;
            zone.ExitDangerZone += _onExitZone;
        }
    }

    public override void DeInit()
    {
        UnsubscribeZones();
        Brain.DeInit();
        base.DeInit();
    }

    public override void Tick()
    {
        base.Tick();
        Brain.Tick(Time.DeltaTime, Mesh is not null);
    }

    public override void SetMovementAllowed(bool isAllow)
    {
        base.SetMovementAllowed(isAllow);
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
        base.SetMovementAllowed(false);
        Brain.Disable();
    }

    void IBotMover.UpdatePartsPosition() => UpdatePartsPosition();

    private void UnsubscribeZones()
    {
        foreach (var zone in m_dangerZones)
        {
            zone.EnterDangerZone -= _onEnterZone;
            zone.ExitDangerZone -= _onExitZone;
        }
        m_dangerZones.Clear();
    }
}
