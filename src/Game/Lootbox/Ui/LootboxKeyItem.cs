/*
 * Draws one slot as two stacked looks, empty and filled, of which SetActive shows one. Create
 * builds the slot and leaves it empty. ShowFx pops the filled look after a delay but doesn't fill
 * the slot, so the caller sets the slot active first.
 */
using System.Collections;
using System.Numerics;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui.Look;
using StickyRace.Game.Ui.Widgets;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>One key slot: a filled look for a key held, an empty one otherwise; a new key pops in after a delay.</summary>
public sealed class LootboxKeyItem : Component
{
    private Routine? _fxRoutine;

    public SceneObject m_activeDummy { get; set; } = null!;
    public SceneObject m_inactiveDummy { get; set; } = null!;

    public bool IsActive { get; private set; }

    /// <summary>A slot in a row that grows to the right from the row's left edge.</summary>
    public static LootboxKeyItem Create(RectTransform row, int index)
    {
        var slot = UiFactory.Element(row, "key_" + index);
        // Slots are 64 wide and start every 72, which leaves a gap of 8: indexes 0, 1 and 2 begin
        // at 24, 96 and 168.
        slot.Place(new Vector2(0f, 0.5f), new Vector2(64f, 64f), new Vector2(24f + 72f * index, 0f), new Vector2(0f, 0.5f));
        var item = slot.SceneObject.AddComponent<LootboxKeyItem>();
        item.m_inactiveDummy = Look(slot, "empty", RaceLook.Grey.WithAlpha(0.6f), Color.FromHex("#4a4f6e")).SceneObject;
        item.m_activeDummy = Look(slot, "filled", RaceLook.Gold, RaceLook.Style.Ink).SceneObject;
        item.SetActive(false);
        return item;
    }

    private static RectTransform Look(RectTransform slot, string name, Color color, Color ink)
    {
        var look = UiFactory.Element(slot, name);
        look.Stretch();
        RaceLook.Rounded(look, color, 16f, 4f);
        // The slot's own colour is passed as the hole colour, so the key's ring looks cut through.
        KeyGlyph.Build(look, 50f, ink, color);
        return look;
    }

    public void SetActive(bool isActive)
    {
        IsActive = isActive;
        m_activeDummy.SetActive(isActive);
        m_inactiveDummy.SetActive(!isActive);
    }

    public void ShowFx(float delay)
    {
        // Drops a pop still waiting from an earlier call, so that two don't play on the same slot.
        StopFx();
        var routine = StartRoutine(FxRoutine(delay));
        // Without a delay the routine has no wait and can finish inside StartRoutine, having
        // already cleared the field; storing it then would leave a finished routine behind.
        if (!routine.IsDone) _fxRoutine = routine;
    }

    protected override void OnDisable() => StopFx();

    private void StopFx()
    {
        _fxRoutine?.Stop();
        _fxRoutine = null;
    }

    private IEnumerator FxRoutine(float delay)
    {
        if (delay > 0f) yield return Wait.Seconds(delay);
        var rt = m_activeDummy.GetComponent<RectTransform>()!;
        Runtime.Tweens.FromTo(s => rt.LocalScale = new Vector2(s), 0.3f, 1f, 0.35f).SetEase(EaseType.OutBack).SetId(this);
        _fxRoutine = null;
    }
}
