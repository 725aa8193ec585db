using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Bots;

/// <summary>A bot's body: named and dressed per stage, moved by its <see cref="BotController"/>, its difficulty following the player.</summary>
public sealed class BotStickyPlayer : StickyPlayerBase
{
    private readonly Action<StickyPlayerBase, int> _onReachSafePoint;
    private BotDifficultyController _botDifficultyController = null!;
    private int _lastPlayerSafePoint = -1;
    private string _nickname = "";
    private SkinInfo _skinInfo;

    [Inject]
    private BotInput _botInput = null!;

    public BotStickyPlayer() => _onReachSafePoint = (_, _) => ReachSafePoint();

    public override IPlayerInput Input { get; set; } = null!;

    public override PlayerType PlayerType => PlayerType.Bot;

    public override string Nickname => _nickname;

    /// <summary>The bot's index in its stage, 0-based.</summary>
    public override int Index { get; set; }

    public SkinInfo CurrentSkinInfo => _skinInfo;

    public BotDifficultyController DifficultyController => _botDifficultyController;

    public int LastPlayerSafePoint => _lastPlayerSafePoint;

    /// <summary>Template wiring, before the bot wakes.</summary>
    public void Setup(BotController controller, BotDifficultyController difficulty, Template meshTemplate)
    {
        Setup(controller, meshTemplate);
        _botDifficultyController = difficulty;
    }

    public override void Init(Transform? finishPlatform, IReadOnlyList<DangerZone>? dangerZones)
    {
        Input = _botInput;
        OnReachSafePoint -= _onReachSafePoint;
        OnReachSafePoint += _onReachSafePoint;
        base.Init(finishPlatform, dangerZones);
        if (_lastPlayerSafePoint >= 0 && SafePoint is not null) ReachSafePoint();
    }

    public override void DeInit()
    {
        OnReachSafePoint -= _onReachSafePoint;
        base.DeInit();
    }

    /// <summary>Takes the look and its name, and wears it at once when the body exists.</summary>
    public void SetSkinInfo(SkinInfo skinInfo)
    {
        _skinInfo = skinInfo;
        _nickname = skinInfo.BotName;
        InitSkin();
    }

    /// <summary>The container tracks the player's skins; the bot wears the ones generated for it this stage.</summary>
    public override void InitSkin()
    {
        base.InitSkin();
        if (PlayerMesh?.SkinContainer is not { } container) return;
        container.SelectSkin(_skinInfo.HandSkin);
        container.SelectSkin(_skinInfo.BodySkin);
    }

    /// <summary>The player reached safe point <paramref name="pointNumber"/>: the bot's difficulty follows the gap.</summary>
    public void UpdateDifficulty(int pointNumber)
    {
        _lastPlayerSafePoint = pointNumber;
        if (SafePoint is not null) _botDifficultyController.UpdateDifficulty(SafePoint.Index, pointNumber);
    }

    private void ReachSafePoint()
    {
        if (SafePoint is not null) _botDifficultyController.UpdateDifficulty(SafePoint.Index, _lastPlayerSafePoint);
    }
}
