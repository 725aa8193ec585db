using System.Collections;
using System.Numerics;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Time;
using StickyRace.Engine.Tweening;
using StickyRace.Engine.Ui;

namespace StickyRace.Game.Lootbox.Ui;

/// <summary>
/// One chest of the room: a tap target over its 3-D model that idles with a wobble while closed, shakes hard and bursts
/// its lid open when a key is spent on it, and holds the gift view that rises out of it.
/// </summary>
public sealed class LootboxChest : Component
{
    public const float ShakeSeconds = 0.35f;

    private Routine? _previewRoutine;
    private float _wobblePhase;

    public event Action<LootboxChest>? EventOpen;

    public Button m_button { get; set; } = null!;
    public RectTransform m_giftRoot { get; set; } = null!;
    public RectTransform m_chestDummy { get; set; } = null!;

    /// <summary>The chest's model in the room rig, set when the chest is spawned.</summary>
    public ChestModel? Model { get; set; }

    public RectTransform GiftRoot => m_giftRoot;
    public bool IsClosed { get; private set; } = true;
    public Vector2 m_startPosition { get; private set; }

    protected override void Awake()
    {
        m_button.OnClick += OnClick;
        m_startPosition = m_chestDummy.AnchoredPosition;
        _wobblePhase = m_startPosition.X * 0.01f;
    }

    protected override void OnDestroy()
    {
        m_button.OnClick -= OnClick;
        Runtime.Tweens.KillAll(this);
    }

    protected override void Update()
    {
        if (!IsClosed || Model is null || _previewRoutine is not null) return;
        _wobblePhase += Time.DeltaTime;
        Model.SetTilt(MathF.Sin(_wobblePhase * 2.2f) * 3f);
    }

    public void OnClick()
    {
        if (IsClosed) EventOpen?.Invoke(this);
    }

    /// <summary>Marks the chest open and plays its shake and burst.</summary>
    public void OpenChest()
    {
        IsClosed = false;
        m_button.Interactable = false;
        _previewRoutine = StartRoutine(OpenAnimation());
    }

    public void ChangeChestVisible(bool isVisible, bool showAnim)
    {
        m_chestDummy.SceneObject.SetActive(isVisible);
        Model?.SetVisible(isVisible);
        if (isVisible && showAnim)
        {
            m_chestDummy.LocalScale = Vector2.Zero;
            Runtime.Tweens.To(() => m_chestDummy.LocalScale, s => m_chestDummy.LocalScale = s, Vector2.One, 0.25f).SetEase(EaseType.OutBack).SetId(this);
        }
    }

    private IEnumerator OpenAnimation()
    {
        for (var t = 0f; t < ShakeSeconds; t += Time.DeltaTime)
        {
            Model?.SetTilt(MathF.Sin(t * 70f) * 14f * (1f - t / ShakeSeconds * 0.5f));
            yield return null;
        }
        Model?.SetTilt(0f);
        Model?.BurstOpen(Runtime.Tweens);
        m_giftRoot.LocalScale = Vector2.Zero;
        Runtime.Tweens.To(() => m_giftRoot.LocalScale, s => m_giftRoot.LocalScale = s, Vector2.One, 0.3f).SetEase(EaseType.OutBack).SetId(this);
        _previewRoutine = null;
    }
}
