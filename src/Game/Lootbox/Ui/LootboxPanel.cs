/*
 * Runs one visit to the chest room, from spawning the chests to closing the module. ShowPanel
 * fills the room, and a tap on a chest reaches OnOpenChest, whose routine spends a key, reveals
 * the gift and grants it; HandleNextLootbox then frees the room for the next tap. RewardAddKey
 * trades a rewarded video for keys. ProcessButtons is the one place that weighs keys, closed
 * chests and remaining videos to choose the way on, so code that changes one of these calls it
 * afterwards. ClearRoom ends the visit.
 */
using System.Collections;
using System.Numerics;
using Korva.Modules.Lootbox.Main;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ads;
using StickyRace.Game.Audio;
using StickyRace.Game.Modules;
using StickyRace.Game.Rewards;
using StickyRace.Game.Screens.Contracts;
using StickyRace.Game.Ui;
using StickyRace.Game.Ui.Helpers;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>
/// The chest room: a row of closed chests, keys for rewarded videos while the player has none, a chest opened for each
/// key with the room's next reward, and a way out through a delayed close button or, once the room is spent, continue.
/// </summary>
public sealed class LootboxPanel : UiPanel<ModuleUiPanelData>, IForwardAction
{
    /// <summary>
    /// Longer than the chest's 0.35 second shake, so the lid has burst open 0.15 seconds before the
    /// reward is paid.
    /// </summary>
    public const float OpenRevealSeconds = 0.5f;

    private readonly List<LootboxChest> _chests = [];
    /// <summary>
    /// Doubles as the IsOpening lock. It stays set after the coroutine itself has ended, while
    /// coins are still flying, until HandleNextLootbox clears it.
    /// </summary>
    private Routine? _openChestRoutine;
    private Routine? _closeButtonRoutine;
    private bool _adsSubscribed;
    /// <summary>
    /// Set from the request for a video until its success or failure callback, so a second press
    /// can't ask for another.
    /// </summary>
    private bool _videoPending;

    [Inject] public LootboxConfig Config { get; set; } = null!;
    [Inject] public ModulesController Controller { get; set; } = null!;
    [Inject] public LootboxDataModel LootboxDataModel { get; set; } = null!;
    [Inject] public ISignalBus Signals { get; set; } = null!;
    [Inject] public User User { get; set; } = null!;
    [Inject] public IAudioManager Audio { get; set; } = null!;
    [Inject] public IAds Ads { get; set; } = null!;
    [Inject] private ICoinsFlight _coins = null!;
    [Inject] private LootboxRoomRig _rig = null!;

    public Template m_chest { get; set; } = null!;
    public RectTransform m_boxPanelSmall { get; set; } = null!;
    public RectTransform m_boxPanelLarge { get; set; } = null!;
    public RectTransform m_boxPanel { get; private set; } = null!;
    public List<LootboxPart> m_parts { get; } = [];
    public LootboxRewardController m_rewardController { get; set; } = null!;
    public RawImage m_roomImage { get; set; } = null!;
    public Button m_buttonClose { get; set; } = null!;
    public Button m_adKeysButton { get; set; } = null!;
    public Button m_continueButton { get; set; } = null!;
    public KeyPanel m_keyPanel { get; set; } = null!;
    public BestRewardWidget m_bestReward { get; set; } = null!;
    public float m_closeButtonDelay { get; set; } = 2.5f;
    public List<string> m_chestPlacements { get; } = ["chest_key_1", "chest_key_2", "chest_key_3"];
    /// <summary>
    /// Videos the player may still watch for keys in this visit; refilled from the config by
    /// ShowPanel.
    /// </summary>
    public int m_adViewsCurrent { get; private set; }
    /// <summary>
    /// Goes up once per rewarded video, not per chest opened, and selects the placement name for
    /// the next video.
    /// </summary>
    public int m_chestOpenCount { get; private set; }
    public IReadOnlyList<LootboxChest> Chests => _chests;
    public bool IsOpening => _openChestRoutine is not null;

    /// <summary>The autoplayer opens a chest while it holds a key, takes the key video while one is offered, then leaves.</summary>
    public RectTransform? ForwardButton
    {
        get
        {
            // Nothing is offered during an opening, as OnOpenChest and OnCloseClick would both
            // ignore the press.
            if (State != PanelState.Show || IsOpening) return null;
            if (LootboxDataModel.CurrentKeysCount.Value > 0)
            {
                foreach (var chest in _chests)
                {
                    if (chest.IsClosed) return chest.m_button.RectTransform;
                }
            }
            if (Shown(m_continueButton)) return m_continueButton.RectTransform;
            if (Shown(m_adKeysButton) && m_adKeysButton.Interactable) return m_adKeysButton.RectTransform;
            return Shown(m_buttonClose) ? m_buttonClose.RectTransform : null;
        }
    }

    protected override void Awake()
    {
        m_adKeysButton.OnClick += RewardAddKey;
        m_buttonClose.OnClick += OnCloseClick;
        m_continueButton.OnClick += OnCloseClick;
        // continue closes the room as the close button does, and shows before it
        m_continueButton.ActsAsBack = true;
        m_roomImage.Texture = _rig.Texture;
    }

    protected override void OnDestroy()
    {
        m_adKeysButton.OnClick -= RewardAddKey;
        m_buttonClose.OnClick -= OnCloseClick;
        m_continueButton.OnClick -= OnCloseClick;
        UnsubscribeAds();
    }

    public override void Initialize(UIPanelData? data)
    {
        base.Initialize(data);
        m_chestOpenCount = 0;
        var small = Config.MaxChests < 4;
        m_boxPanel = small ? m_boxPanelSmall : m_boxPanelLarge;
        m_boxPanelSmall.SceneObject.SetActive(small);
        m_boxPanelLarge.SceneObject.SetActive(!small);
        // Each part stands for three chests, and the last part shown keeps its head. With
        // MaxChests at 6, parts 0 and 1 are shown, part 2 is not, and part 0 loses its head to
        // part 1.
        for (var i = 1; i <= m_parts.Count; i++)
        {
            var shown = Config.MaxChests >= 3 * i;
            m_parts[i - 1].Part.SetActive(shown);
            m_parts[i - 1].Head.SetActive(shown);
            if (shown && i > 1) m_parts[i - 2].Head.SetActive(false);
        }
        m_keyPanel.Initialize(LootboxDataModel, Config.MaxKeys);
    }

    /// <summary>
    /// Releases what the visit set up, with the base called last. ClearRoom may already have run
    /// from OnCloseClick, so it has to bear being run twice.
    /// </summary>
    public override void DeInitialize()
    {
        _rig.SetDrawing(false);
        ClearRoom();
        m_keyPanel.DeInitialize();
        base.DeInitialize();
    }

    public override void ShowPanel(bool showInstance)
    {
        Audio.MuteAllAudio(User, Signals);
        base.ShowPanel(showInstance);
        _rig.SetDrawing(true);
        m_continueButton.SceneObject.SetActive(false);
        m_adKeysButton.SceneObject.SetActive(false);
        m_buttonClose.SceneObject.SetActive(false);
        m_adViewsCurrent = Config.MaxAdViews;
        m_rewardController.Initialize();
        SpawnChests();
        // Must follow SpawnChests: with no closed chest in the list, ProcessButtons would count
        // the player's keys as zero.
        ProcessButtons();
        // The flag keeps a repeated ShowPanel from adding the handlers twice, which would run them
        // twice per event.
        if (!_adsSubscribed)
        {
            Ads.EventOnRewardedVideoAvailabilityChanged += OnRewardedVideoAvailabilityChanged;
            Ads.EventOnRewardedVideoAdShowFailed += OnRewardedVideoAdShowFailed;
            _adsSubscribed = true;
        }
        UIManager.ShowPanel(StickyRace.Game.Ui.UIPanels.CoinsPanel);
        // Moves on to the next room's id as soon as this one is shown, and saves it, so leaving
        // early doesn't bring the same id back. The best reward widget looks its skin up by this
        // id, so it has to be refreshed after the step to show the coming room.
        LootboxDataModel.Data.CurrentLootboxId += 1;
        LootboxDataModel.Save();
        m_bestReward.Refresh();
    }

    public override void HidePanel(bool hideInstance)
    {
        Audio.UnMuteAllAudio(User, Signals);
        UIManager.HidePanel(StickyRace.Game.Ui.UIPanels.CoinsPanel);
        base.HidePanel(hideInstance);
    }

    public void OnOpenChest(LootboxChest chest)
    {
        ArgumentNullException.ThrowIfNull(chest);
        // One chest opens at a time, and each needs a key. The chest closes itself to further taps
        // in OpenChest, which the routine calls.
        if (State != PanelState.Show || LootboxDataModel.CurrentKeysCount.Value <= 0 || IsOpening || !chest.IsClosed) return;
        StopCloseButtonRoutine();
        var routine = StartRoutine(OpenChestRoutine(chest));
        if (!routine.IsDone) _openChestRoutine = routine;
    }

    public void RewardAddKey()
    {
        if (State != PanelState.Show || _videoPending || m_adViewsCurrent <= 0) return;
        _videoPending = true;
        // Clamped to the last name: the first video uses chest_key_1, the third and any later one
        // chest_key_3.
        var placement = m_chestPlacements[Math.Min(m_chestOpenCount, m_chestPlacements.Count - 1)];
        m_adKeysButton.Interactable = false;
        StopCloseButtonRoutine();
        m_buttonClose.SceneObject.SetActive(false);
        // One video pays once, even if the success callback is called again.
        var granted = false;
        Ads.TryShowRewardedVideo(null, null, () =>
        {
            if (granted) return;
            granted = true;
            OnRewardVideoSuccessLootbox();
        }, OnRewardFail, placement);
    }

    /// <summary>
    /// Ends the pending state and brings the close button up without a delay. The success path
    /// calls it too, for the same reset, and the message is not used.
    /// </summary>
    public void OnRewardFail(string message)
    {
        _videoPending = false;
        m_adKeysButton.Interactable = true;
        RestartCloseButtonRoutine(0f);
    }

    /// <summary>
    /// The views check keeps the count from going below zero. AddKeys refreshes the buttons while
    /// the old number of views still stands, so ProcessButtons is called again once the view has
    /// been taken off.
    /// </summary>
    public void OnRewardVideoSuccessLootbox()
    {
        OnRewardFail("");
        if (m_adViewsCurrent > 0)
        {
            m_chestOpenCount += 1;
            Ads.ClearInterstitialTimer();
            AddKeys(Config.MaxKeys);
            m_adViewsCurrent -= 1;
        }
        ProcessButtons();
    }

    public void AddKeys(int value)
    {
        if (value <= 0) return;
        // Capped at the limit: with MaxKeys at 3 and one key held, adding 3 gives 3, not 4. A
        // video therefore fills the player up.
        LootboxDataModel.CurrentKeysCount.Value = Math.Min(Config.MaxKeys, LootboxDataModel.CurrentKeysCount.Value + value);
        LootboxDataModel.Save();
        ProcessButtons();
    }

    /// <summary>
    /// Chooses between three states. With a usable key, none of the three buttons shows and the
    /// chests are the way on. Without one, remaining videos bring the ad button at once and the
    /// close button after its delay; with no videos left, continue takes the place of both.
    /// Continue and the ad button also stay hidden while a chest is opening.
    /// </summary>
    public void ProcessButtons()
    {
        // keys left over once every chest is open open nothing: the room lets the player go on
        var keys = _chests.Exists(static chest => chest.IsClosed) ? LootboxDataModel.CurrentKeysCount.Value : 0;
        var views = m_adViewsCurrent;
        ShowButton(m_continueButton, keys <= 0 && views <= 0 && !IsOpening);
        ShowButton(m_adKeysButton, keys <= 0 && views > 0 && !IsOpening);
        if (keys > 0 || views <= 0)
        {
            StopCloseButtonRoutine();
            m_buttonClose.SceneObject.SetActive(false);
        }
        else RestartCloseButtonRoutine(m_closeButtonDelay);
    }

    /// <summary>
    /// Ends an opening. The lock has to go first, because ProcessButtons hides continue and the ad
    /// button while IsOpening holds.
    /// </summary>
    public void HandleNextLootbox()
    {
        _openChestRoutine = null;
        ProcessButtons();
    }

    public void OnCloseClick()
    {
        // Refused while a chest is opening, since ClearRoom would stop the routine after the key
        // is spent and perhaps before the reward is granted.
        if (BaseData is null || State != PanelState.Show || IsOpening) return;
        ClearRoom();
        if (Data?.ModuleBase is { } module) Controller.HideModule(module.TypeName);
    }

    public void OnRewardedVideoAvailabilityChanged(bool available) => ProcessButtons();

    public void OnRewardedVideoAdShowFailed() => ProcessButtons();

    private IEnumerator OpenChestRoutine(LootboxChest chest)
    {
        // Spending through the module also saves and counts the chest in the statistics; the other
        // branch just lowers the count.
        if (Data?.ModuleBase is LootboxModule module) module.SubtractKey();
        else LootboxDataModel.CurrentKeysCount.Value -= 1;
        chest.OpenChest();
        ShowButton(m_adKeysButton, false);
        // The gift is fetched before the wait so that it already hangs under GiftRoot when the
        // chest's own animation scales that root up after the shake.
        var gift = m_rewardController.GetNextGift(chest.GiftRoot);
        yield return Wait.Seconds(OpenRevealSeconds);
        // With no gift to show, the room still has to be unlocked, or no further chest could be
        // opened.
        if (gift is null)
        {
            HandleNextLootbox();
            yield break;
        }
        if (gift.m_config is CoinsRewardConfig coins)
        {
            // Handing HandleNextLootbox to the flight as its callback keeps the room locked until
            // the flight calls it. The reward itself is granted right away and doesn't wait for
            // the coins.
            _coins.Fly((int)coins.Value, chest.Transform, HandleNextLootbox);
            m_rewardController.ApplyCurrentReward(gift);
        }
        else
        {
            m_rewardController.ApplyCurrentReward(gift);
            HandleNextLootbox();
        }
    }

    private void SpawnChests()
    {
        ClearChests();
        var layout = m_boxPanel.GetComponent<UICurveLayoutGroup>();
        for (var i = 0; i < Config.MaxChests; i++)
        {
            var chest = Scene.Instantiate(m_chest, m_boxPanel.Transform).GetComponent<LootboxChest>()!;
            chest.EventOpen += OnOpenChest;
            _chests.Add(chest);
        }
        // Has to run before the loop below, which reads the positions the layout gives the chests.
        layout?.UpdateLayout();
        // the chests' rectangle and the room view share their pivot, so a chest's place reads straight into the view
        var view = m_roomImage.RectTransform.SizeDelta;
        foreach (var chest in _chests)
        {
            var local = chest.GetComponent<RectTransform>()!.AnchoredPosition;
            // Turns a position into shares of the view, with x measured from the centre and y from
            // the bottom edge. In a view of 1000 by 800, a chest at (200, 400) lands at (0.7,
            // 0.5).
            var viewPoint = new Vector2(local.X / view.X + 0.5f, local.Y / view.Y);
            chest.Model = _rig.AddChest(viewPoint);
            chest.ChangeChestVisible(true, true);
        }
    }

    /// <summary>
    /// Removes the chests and their models in the rig together, so neither is left without the
    /// other; SpawnChests starts with it for a clean row.
    /// </summary>
    private void ClearChests()
    {
        foreach (var chest in _chests)
        {
            chest.EventOpen -= OnOpenChest;
            chest.SceneObject.SetActive(false);
            chest.SceneObject.Destroy();
        }
        _chests.Clear();
        _rig.Clear();
    }

    private void ClearRoom()
    {
        // The opening is stopped before the chests go, so its later steps can't reach for a chest
        // or gift that has been cleared.
        _openChestRoutine?.Stop();
        _openChestRoutine = null;
        UnsubscribeAds();
        StopCloseButtonRoutine();
        ClearChests();
        m_rewardController.DeInitialize();
    }

    /// <summary>
    /// Starts the wait over on each call, so a change in video availability during the delay also
    /// puts the close button off again.
    /// </summary>
    private void RestartCloseButtonRoutine(float delay)
    {
        StopCloseButtonRoutine();
        var routine = StartRoutine(CloseButtonRoutine(delay));
        // A zero delay lets the routine finish within StartRoutine, so a finished one is not
        // stored over the null it has just set.
        if (!routine.IsDone) _closeButtonRoutine = routine;
    }

    private void StopCloseButtonRoutine()
    {
        _closeButtonRoutine?.Stop();
        _closeButtonRoutine = null;
    }

    private IEnumerator CloseButtonRoutine(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var rt = m_buttonClose.RectTransform;
        m_buttonClose.SceneObject.SetActive(true);
        rt.LocalScale = Vector2.Zero;
        Runtime.Tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector2.One, 0.2f).SetEase(EaseType.OutBack).SetId(this);
        _closeButtonRoutine = null;
    }

    private void ShowButton(Button button, bool show)
    {
        var obj = button.SceneObject;
        // An unchanged button is left alone, so the frequent ProcessButtons calls don't replay its
        // pop.
        if (obj.ActiveSelf == show) return;
        obj.SetActive(show);
        if (!show) return;
        var rt = button.RectTransform;
        rt.LocalScale = Vector2.Zero;
        Runtime.Tweens.To(() => rt.LocalScale, s => rt.LocalScale = s, Vector2.One, 0.25f).SetEase(EaseType.OutBack).SetId(this);
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a button under a hidden parent doesn't count as shown.
    /// </summary>
    private static bool Shown(Button button) => button.SceneObject.ActiveInHierarchy;

    private void UnsubscribeAds()
    {
        // Lets ClearRoom and OnDestroy both call this without tracking which came first.
        if (!_adsSubscribed) return;
        _adsSubscribed = false;
        Ads.EventOnRewardedVideoAvailabilityChanged -= OnRewardedVideoAvailabilityChanged;
        Ads.EventOnRewardedVideoAdShowFailed -= OnRewardedVideoAdShowFailed;
    }
}
