/*
 * Keeps a centred row of key slots in step with the player's key count. Initialize builds the
 * slots and subscribes Apply to the count, which recolours the row and pops the slots that have
 * just been filled. DeInitialize undoes both, and Initialize calls it first, so the panel can be
 * set up again without doubling slots or subscriptions.
 */
using Korva.Modules.Lootbox.Main;
using R3;
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;
using StickyRace.Game.Ui.Look;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>A row of key slots, one per key the player may hold, filled for the keys held; a new key pops in.</summary>
public sealed class KeyPanel : Component
{
    private readonly List<Image> _keys = [];
    private readonly List<Image> _holes = [];
    private IDisposable? _subscription;

    public RectTransform m_keyPanelRoot { get; set; } = null!;

    public int FilledCount { get; private set; }

    public void Initialize(LootboxDataModel dataModel, int maxKeys)
    {
        ArgumentNullException.ThrowIfNull(dataModel);
        DeInitialize();
        for (var i = 0; i < maxKeys; i++)
        {
            var slot = UiFactory.Element(m_keyPanelRoot, "key_" + i);
            // Centres the row on its parent: with three keys the offsets are -64, 0 and 64, with
            // two they are -32 and 32.
            slot.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(56f, 56f), new System.Numerics.Vector2((i - (maxKeys - 1) / 2f) * 64f, 0f));
            _keys.Add(RaceLook.Rounded(slot, RaceLook.Grey, 14f, 4f));
            KeyGlyph.Build(slot, 44f, RaceLook.Style.Ink, RaceLook.Grey, out var hole);
            _holes.Add(hole);
        }
        // Subscribed last, so a count that arrives finds the whole row built.
        _subscription = dataModel.CurrentKeysCount.Subscribe(Apply);
    }

    public void DeInitialize()
    {
        _subscription?.Dispose();
        _subscription = null;
        foreach (var key in _keys) key.SceneObject.Destroy();
        _keys.Clear();
        _holes.Clear();
    }

    public void SetActivePanel(bool value) => SceneObject.SetActive(value);

    private void Apply(int count)
    {
        for (var i = 0; i < _keys.Count; i++)
        {
            var filled = i < count;
            // Compares with the previous count, so going from 1 key to 3 pops slots 1 and 2 and
            // leaves slot 0 still.
            var wasFilled = i < FilledCount;
            _keys[i].Color = filled ? RaceLook.Gold : RaceLook.Grey;
            _holes[i].Color = _keys[i].Color;
            if (filled && !wasFilled)
            {
                var rt = _keys[i].RectTransform;
                Runtime.Tweens.FromTo(s => rt.LocalScale = new System.Numerics.Vector2(s), 0.3f, 1f, 0.3f).SetEase(EaseType.OutBack).SetId(this);
            }
        }
        FilledCount = count;
    }

    protected override void OnDestroy() => DeInitialize();
}
