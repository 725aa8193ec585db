using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// A side of a platform that belongs to one racer: shortly after that racer's part first touches it, its blocks fall one
/// after another. It is whole again when its owner respawns or anyone finishes.
/// </summary>
public sealed class DestroyablePlatformSide : Component
{
    private readonly Action _onContact;
    private readonly Action<StickyPlayerBase> _onRespawn;
    private readonly Action<FinishPlatform> _onFinish;
    private DestroyableBlock[] _destroyableBlocks = [];
    private IDisposable? _respawnSubscription;
    private IDisposable? _finishSubscription;
    private bool _fallen;
    private float _fallTimer = -1f;
    private int _nextBlock;

    public DestroyablePlatformSide()
    {
        _onContact = OnPlayerContact;
        _onRespawn = OnPlayerRespawn;
        _onFinish = _ => ResetSide();
    }

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public int BotIndex { get; set; }
    public PlayerType PlayerType { get; set; }
    public float StartFallDelay { get; set; } = 0.3f;
    public float BlockFallDelay { get; set; } = 0.15f;

    public IReadOnlyList<DestroyableBlock> DestroyableBlocks => _destroyableBlocks;

    /// <summary>Set before the side wakes (by the level builder).</summary>
    public void Setup(DestroyableBlock[] blocks) => _destroyableBlocks = blocks;

    protected override void Start()
    {
        foreach (var block in _destroyableBlocks)
        {
            block.Init(PlayerType, BotIndex);
            block.PlayerContact += _onContact;
        }
    }

    protected override void OnEnable()
    {
        _respawnSubscription = m_signalBus.Subscribe(StickyPlayerBase.PlayerRespawn, _onRespawn);
        _finishSubscription = m_signalBus.Subscribe(_onFinish);
    }

    protected override void OnDisable()
    {
        _respawnSubscription?.Dispose();
        _finishSubscription?.Dispose();
        _respawnSubscription = _finishSubscription = null;
    }

    protected override void OnDestroy()
    {
        foreach (var block in _destroyableBlocks) block.PlayerContact -= _onContact;
    }

    protected override void FixedUpdate()
    {
        if (_fallTimer < 0f) return;
        _fallTimer -= Time.FixedDeltaTime;
        while (_fallTimer < 0f && _nextBlock < _destroyableBlocks.Length)
        {
            _destroyableBlocks[_nextBlock++].Fall();
            _fallTimer += BlockFallDelay;
        }
        if (_nextBlock >= _destroyableBlocks.Length) _fallTimer = -1f;
    }

    private void OnPlayerContact()
    {
        if (_fallen) return;
        _fallen = true;
        // each block starts its tremble at its own point, spread by the golden ratio rather than drawn from the race's random stream
        for (var i = 0; i < _destroyableBlocks.Length; i++)
        {
            _destroyableBlocks[i].SetInteractable(false);
            _destroyableBlocks[i].Shake(i * 0.618034f % 1f);
        }
        _nextBlock = 0;
        _fallTimer = StartFallDelay;
    }

    private void OnPlayerRespawn(StickyPlayerBase player)
    {
        if (player.PlayerType != PlayerType || (PlayerType == PlayerType.Bot && player.Index != BotIndex)) return;
        ResetSide();
    }

    private void ResetSide()
    {
        _fallTimer = -1f;
        _fallen = false;
        foreach (var block in _destroyableBlocks)
        {
            block.StopFalling();
            block.Respawn();
        }
    }
}
