/*
 * Feeds a FinishOrder from two sources: physics contacts record a living body's touch, and
 * stuck-part signals turn a recorded touch into a finish. Each new finish fires this platform on
 * the bus. The subscription lasts from OnEnable to OnDisable, while Initialize and DeInitialize
 * empty the order.
 */
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>The finish: a body that touched it alive finishes at its next stick, and the order is announced on the signal bus.</summary>
public sealed class FinishPlatform : Component, IContactListener
{
    private readonly FinishOrder<StickyPlayerBase> _order = new();
    private readonly Action<StickyPart> _onPartStuck;
    private IDisposable? _subscription;

    public FinishPlatform() => _onPartStuck = OnStickyPart;

    [Inject]
    public ISignalBus m_signalBus { get; set; } = null!;

    public StickyPlayerBase? LastFinishedPlayer => _order.LastFinishedPlayer;

    public int FinishedCount => _order.Count;

    public bool HasFinished(StickyPlayerBase player) => _order.HasFinished(player);

    /// <summary>
    /// A fresh queue, so a caller can dequeue without disturbing the order.
    /// </summary>
    public Queue<StickyPlayerBase> GetFinishedPlayers() => _order.Copy();

    /// <summary>
    /// Forgets touches as well as finishes, so a body must touch again before it can finish.
    /// </summary>
    public void Initialize() => _order.Clear();

    public void DeInitialize() => _order.Clear();

    public void OnContactEnter(in Contact contact)
    {
        if (contact.OtherCollider.SceneObject.Tag != GameLayers.PLAYER_TAG) return;
        var player = BodyLookup.Find(contact.OtherCollider);
        if (player is not null) _order.Touch(player, player.IsAlive);
    }

    protected override void OnEnable() => _subscription = m_signalBus.Subscribe(_onPartStuck);

    protected override void OnDisable()
    {
        _subscription?.Dispose();
        _subscription = null;
    }

    private void OnStickyPart(StickyPart part)
    {
        // OnPartStuck is true once per body until a clear, so later sticks fire nothing. The body
        // is appended before the signal, so listeners already find it as LastFinishedPlayer.
        if (part.Owner is StickyPlayerBase player && _order.OnPartStuck(player)) m_signalBus.Fire(this);
    }
}
