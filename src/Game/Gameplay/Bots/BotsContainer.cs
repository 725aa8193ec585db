using System.Collections;
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>The bots of a stage: taken from the pool, named and dressed, carried over to the next stage by look, and handled in bulk.</summary>
public sealed class BotsContainer
{
    /// <summary>Where created and re-used bots wait before a stage places them.</summary>
    public static readonly Vector3 ParkingPosition = new(0f, 0f, -100f);

    private readonly MemoryPool<BotStickyPlayer> _botsPool;
    private readonly BotSkinGenerator _botSkinGenerator;
    private readonly List<BotStickyPlayer> _instantiatedBots = new(2);
    private readonly List<SkinInfo> _botFinished = new(4);

    public BotsContainer(MemoryPool<BotStickyPlayer> botsPool, BotSkinGenerator botSkinGenerator)
    {
        _botsPool = botsPool;
        _botSkinGenerator = botSkinGenerator;
    }

    public IReadOnlyList<BotStickyPlayer> InstantiatedBots => _instantiatedBots;
    public int Length => _instantiatedBots.Count;

    /// <summary>Looks waiting to be given to the next stage's first bots.</summary>
    public IReadOnlyList<SkinInfo> FinishedSkinInfo => _botFinished;

    /// <summary>
    /// A new race hands its bots out as a game started for it alone would: which bot object races under which index
    /// decides the order the bots draw their random numbers in, and the bots made for earlier levels' larger fields
    /// are made again (after the track, as they would be).
    /// </summary>
    public void BeginRace() => _botsPool.ResetToNew(static bot => bot.SceneObject.Destroy());

    public void Spawn(int botsCount, IReadOnlyList<Vector3> offsets)
    {
        if (botsCount > offsets.Count)
            throw new ArgumentException($"{botsCount} bots need as many offsets, but only {offsets.Count} are given.", nameof(offsets));
        for (var i = 0; i < botsCount; i++)
        {
            var bot = _botsPool.Spawn();
            _instantiatedBots.Add(bot);
            bot.SetMoveOffset(offsets[i]);
            bot.Index = i;
        }
    }

    /// <summary>Carried-over looks go to the first bots in spawn order; the rest get fresh ones.</summary>
    public void PrepareBots()
    {
        _botSkinGenerator.ClearInfo();
        foreach (var bot in _instantiatedBots)
        {
            if (_botFinished.Count > 0)
            {
                var info = _botFinished[0];
                _botFinished.RemoveAt(0);
                bot.SetSkinInfo(info);
                _botSkinGenerator.Save(info);
            }
            else
            {
                bot.SetSkinInfo(_botSkinGenerator.GetBotSkin());
            }
        }
    }

    public void MoveToPoints()
    {
        foreach (var bot in _instantiatedBots) bot.MoveToSafePoint();
    }

    /// <summary>Initialises one bot body per frame.</summary>
    public IEnumerator Init(Transform finishPlatform, IReadOnlyList<DangerZone> dangerZones)
    {
        for (var i = 0; i < _instantiatedBots.Count; i++)
        {
            _instantiatedBots[i].Init(finishPlatform, dangerZones);
            yield return null;
        }
    }

    public void StartBotsGame()
    {
        foreach (var bot in _instantiatedBots) bot.StartGame();
    }

    public void ForEach(Action<BotStickyPlayer> action)
    {
        foreach (var bot in _instantiatedBots) action(bot);
    }

    public void SaveFinishedSkinInfo(BotStickyPlayer? bot)
    {
        if (bot is null) return;
        var info = bot.CurrentSkinInfo;
        if (!_botFinished.Contains(info)) _botFinished.Add(info);
    }

    public void ClearFinishSkinInfo() => _botFinished.Clear();

    public void Clear()
    {
        foreach (var bot in _instantiatedBots) _botsPool.Despawn(bot);
        _instantiatedBots.Clear();
    }

    /// <summary>The first bot's streak offset; 0 when the player races alone.</summary>
    public float GetDifficultyOffset() => _instantiatedBots.Count > 0 ? _instantiatedBots[0].DifficultyController.ChanceOffset : 0f;

    /// <summary>The bot pool: bots live under a "BotsRoot" group, two made up front, and every bot handed out waits at the parking spot.</summary>
    public static MemoryPool<BotStickyPlayer> CreatePool(Scene scene, Template botTemplate)
    {
        var root = scene.CreateObject("BotsRoot").Transform;
        return new MemoryPool<BotStickyPlayer>(
            () =>
            {
                var bot = scene.Instantiate(botTemplate, root).GetComponent<BotStickyPlayer>()
                    ?? throw new InvalidOperationException($"Template '{botTemplate.Name}' has no BotStickyPlayer.");
                bot.Transform.Position = ParkingPosition;
                return bot;
            },
            initialSize: 2,
            onSpawned: static bot => bot.Transform.Position = ParkingPosition);
    }
}
