/*
 * Runs the keys bar through dropping in, waiting and leaving. ShowKeysBar refreshes the slots and
 * starts HideTimer, which waits and then tweens the bar out. The stored timer doubles as the
 * state: while it is set the bar is down, and another call just renews the wait; once it is null
 * the next call plays the drop again.
 */
using System.Collections;
using System.Numerics;
using Korva.Modules.Lootbox.Main;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>The keys bar of the race: it drops in when a key is picked up, fills the slots for the keys held and leaves after a while.</summary>
public sealed class KeysPanelView : Component
{
    private const float HideAfter = 3f;
    private const float ShowFxDelay = 0.55f;
    private const float ShownY = 240f;
    private const float HiddenY = -120f;

    private Routine? _hideTimer;

    public RectTransform m_bar { get; set; } = null!;
    public List<LootboxKeyItem> m_keyItems { get; } = [];

    [Inject(Optional = true)]
    public LootboxDataModel? mLootboxDataModel { get; set; }

    [Inject(Optional = true)]
    public LootboxConfig? Config { get; set; }

    public bool IsBarShown => m_bar.SceneObject.ActiveSelf;

    public void ShowKeysBar()
    {
        var keys = mLootboxDataModel?.CurrentKeysCount.Value ?? 0;
        var slots = Math.Max(1, Config?.MaxKeys ?? 1);
        while (m_keyItems.Count < slots) m_keyItems.Add(LootboxKeyItem.Create(m_bar, m_keyItems.Count));
        for (var i = 0; i < m_keyItems.Count; i++) m_keyItems[i].SetActive(i < keys);
        // The new key pops at once on a bar that is already down; otherwise it waits 0.55 seconds,
        // longer than the 0.4 second drop.
        var delay = 0f;
        if (_hideTimer is not null) StopHideTimer();
        else
        {
            delay = ShowFxDelay;
            m_bar.SceneObject.SetActive(true);
            // Stops a leave that may still be running, which would otherwise pull against the drop
            // and switch the bar off at its end.
            Runtime.Tweens.KillAll(this);
            Runtime.Tweens.FromTo(y => m_bar.AnchoredPosition = new Vector2(0f, y), HiddenY, ShownY, 0.4f).SetEase(EaseType.OutBack).SetId(this);
        }
        // The newest key sits in the last filled slot, so 3 keys pop slot 2; with no keys there is
        // nothing to pop.
        if (keys > 0 && keys <= m_keyItems.Count) m_keyItems[keys - 1].ShowFx(delay);
        var timer = StartRoutine(HideTimer());
        if (!timer.IsDone) _hideTimer = timer;
    }

    protected override void OnDisable()
    {
        StopHideTimer();
        Runtime.Tweens.KillAll(this);
        m_bar.SceneObject.SetActive(false);
    }

    private void StopHideTimer()
    {
        _hideTimer?.Stop();
        _hideTimer = null;
    }

    private IEnumerator HideTimer()
    {
        yield return Wait.Seconds(HideAfter);
        // Cleared before the bar leaves, so a key picked up during the exit brings it down again.
        _hideTimer = null;
        Runtime.Tweens.FromTo(y => m_bar.AnchoredPosition = new Vector2(0f, y), ShownY, HiddenY, 0.3f).SetEase(EaseType.InBack).SetId(this)
            .OnComplete(() => m_bar.SceneObject.SetActive(false));
    }
}
