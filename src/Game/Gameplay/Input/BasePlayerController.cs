/*
 * Runs one body's swing from finger input. Init binds the body and its input, creates the anchor
 * and prepares the parts; OnStartGame then places the anchor and allows movement, and until that
 * flag is set the finger handlers and Tick do nothing. From there a press sets drag and
 * permission, each update pushes the free parts around the anchor, and a release stops them.
 * Sticky signals arrive separately and move the anchor between updates. DeInit detaches it all and
 * drops the anchor.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Input;

/// <summary>
/// Turns finger events into the swing of one body: keeps the anchor it swings around, drives the free parts,
/// and switches drag and permission to stick.
/// </summary>
public class BasePlayerController : Component
{
    private IPlayerInfo? m_playerInfo;
    private IPlayerInput? m_playerInput;
    private bool m_isMovementAllowed;
    private bool m_wasFirstTouch;
    private Transform? m_referencePoint;
    /// <summary>
    /// Pair of the part that last took the anchor over, kept by ReferencePointRule. It starts at 0,
    /// so a first stick from pair 0 averages with the current anchor instead of replacing it.
    /// </summary>
    private int m_lastPairIndex;
    /// <summary>
    /// True while the three handlers are attached, so that SetInputEnabled can be called repeatedly
    /// without attaching them twice.
    /// </summary>
    private bool _handlersOn;
    private IDisposable? _stickSubscription;

    private readonly Action _onFingerDown;
    private readonly Action _onFingerUpdate;
    private readonly Action _onFingerUp;
    private readonly Action<StickyPart> _onStickyCollision;

    public BasePlayerController()
    {
        // The finger handlers are virtual, so these delegates reach a derived controller's
        // overrides even though they are bound in the base constructor.
        _onFingerDown = OnFingerDown;
        _onFingerUpdate = OnFingerUpdate;
        _onFingerUp = OnFingerUp;
        _onStickyCollision = OnStickyCollision;
    }

    [Inject]
    public PlayerMovementConfig m_movementConfig { get; set; } = null!;

    public bool WasFirstTouch => m_wasFirstTouch;
    public bool IsMovementAllowed => m_isMovementAllowed;
    public Transform? ReferencePoint => m_referencePoint;
    public IPlayerInfo? PlayerInfo => m_playerInfo;

    protected StickyPlayerMesh? Mesh => m_playerInfo?.PlayerMesh;

    public Vector3 Center => Mesh is { } mesh ? mesh.Center.Position : Transform.Position;

    public Vector3 SolverCenter => Mesh is { } mesh ? mesh.SolverCenter : Transform.Position;

    /// <summary>
    /// Parts are ticked only while movement is allowed, so whatever they advance in Tick pauses
    /// with it.
    /// </summary>
    public virtual void Tick()
    {
        if (!m_isMovementAllowed || Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++) parts[i].Tick();
    }

    public virtual void Init(IPlayerInfo playerInfo, IPlayerInput input, IReadOnlyList<DangerZone>? dangerZones)
    {
        m_playerInfo = playerInfo;
        m_playerInput = input;
        // Comes after m_playerInput is assigned, because SetInputEnabled returns at once when
        // there is no input.
        SetInputEnabled(true);
        // Drops the subscription of an earlier Init, otherwise one stick would move the anchor
        // twice.
        _stickSubscription?.Dispose();
        _stickSubscription = playerInfo.SignalBus.Subscribe(_onStickyCollision);
        // The anchor is a child of this object, so a local position of zero means the controller's
        // own position.
        m_referencePoint = Scene.CreateObject("ReferencePoint", Transform).Transform;
        m_referencePoint.LocalPosition = Vector3.Zero;
        if (Mesh is { } mesh)
        {
            var settings = m_movementConfig.PartSettings;
            var parts = mesh.Parts;
            for (var i = 0; i < parts.Count; i++) parts[i].Init(settings, playerInfo);
        }
        // Arms OnStartGame again; it acts once per Init.
        m_wasFirstTouch = false;
    }

    public virtual void DeInit()
    {
        _stickSubscription?.Dispose();
        _stickSubscription = null;
        if (Mesh is { } mesh)
        {
            var parts = mesh.Parts;
            for (var i = 0; i < parts.Count; i++) parts[i].DeInit();
        }
        SetInputEnabled(false);
        // The anchor may already have been destroyed along with its scene, hence the check before
        // destroying it. With the field null, OnStartGame, UpdatePartsPosition and
        // OnStickyCollision return early.
        if (m_referencePoint is not null && !m_referencePoint.SceneObject.IsDestroyed) m_referencePoint.SceneObject.Destroy();
        m_referencePoint = null;
    }

    public virtual void Disable()
    {
    }

    /// <summary>
    /// Detaches before attaching, so enabling twice still leaves one set of handlers and each
    /// finger event is handled once.
    /// </summary>
    public virtual void SetInputEnabled(bool enabled)
    {
        if (m_playerInput is null) return;
        if (_handlersOn)
        {
            m_playerInput.EventFingerDown -= _onFingerDown;
            m_playerInput.EventFingerUpdate -= _onFingerUpdate;
            m_playerInput.EventFingerUp -= _onFingerUp;
            _handlersOn = false;
        }
        if (!enabled) return;
        m_playerInput.EventFingerDown += _onFingerDown;
        m_playerInput.EventFingerUpdate += _onFingerUpdate;
        m_playerInput.EventFingerUp += _onFingerUp;
        _handlersOn = true;
    }

    public virtual void SetMovementAllowed(bool isAllow)
    {
        m_isMovementAllowed = isAllow;
        // Only switching off touches the drag; after switching on, the parts keep their drag until
        // the next press sets pushDrag.
        if (!isAllow) SetPartDrag(m_movementConfig.PartSettings.freeDrag);
    }

    public virtual void SetStickAllowed(bool isAllow)
    {
        if (Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++) parts[i].IsStickAllowed = isAllow;
    }

    public void SetStartStick(IReadOnlyList<StickyPart> parts)
    {
        for (var i = 0; i < parts.Count; i++) parts[i].SetStickPosition();
    }

    public void OnStartGame()
    {
        // Needs Init first for the anchor, and ignores repeated calls so that a later one can't
        // pull the anchor back to the start.
        if (m_wasFirstTouch || m_referencePoint is null) return;
        m_wasFirstTouch = true;
        var sum = Vector3.Zero;
        if (Mesh is { } mesh)
        {
            var parts = mesh.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                if (parts[i].IsStick) sum += parts[i].Rigidbody.Position;
            }
        }
        // The factor is fixed, so this is the midpoint when exactly two parts are stuck: y values
        // 2 and 4 sum to 6 and give 3.
        m_referencePoint.Position = sum * 0.5f;
        SetMovementAllowed(true);
        SetStickAllowed(true);
    }

    public void DisableStickParts()
    {
        if (Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            parts[i].DisableStickPart();
            // Withdrawn so that a released part doesn't stick again straight away; the next press
            // while movement is allowed grants it back.
            parts[i].IsStickAllowed = false;
        }
    }

    public void SetPartDrag(float drag)
    {
        if (Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++) parts[i].SetDragValue(drag);
    }

    public void SetColliderEnabled(bool enabled)
    {
        if (Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            // Stuck parts are skipped and keep their collider as it is.
            if (!parts[i].IsStick) parts[i].SetColliderEnabled(enabled);
        }
    }

    public void DisableVelocity()
    {
        if (Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++) parts[i].DisableVelocity();
    }

    public void UpdateReferencePoint()
    {
        if (m_referencePoint is not null) m_referencePoint.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves every free part along the swing around the anchor (the held finger, or a bot's burst).</summary>
    protected void UpdatePartsPosition()
    {
        if (Mesh is not { } mesh || m_referencePoint is null) return;
        // Read once before the loop, so the free parts of one pass swing around the same point.
        var anchor = m_referencePoint.Position;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!parts[i].IsStick) parts[i].UpdatePosition(anchor);
        }
    }

    protected virtual void OnFingerDown()
    {
        if (!m_isMovementAllowed) return;
        SetPartDrag(m_movementConfig.PartSettings.pushDrag);
        SetStickAllowed(true);
    }

    protected virtual void OnFingerUpdate()
    {
        if (m_isMovementAllowed) UpdatePartsPosition();
    }

    protected virtual void OnFingerUp()
    {
        if (!m_isMovementAllowed || Mesh is not { } mesh) return;
        SetPartDrag(m_movementConfig.PartSettings.freeDrag);
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            // Stuck parts keep their hold and their permission; only the free ones are halted and
            // barred from sticking until the next press.
            if (parts[i].IsStick) continue;
            parts[i].DisableVelocity();
            parts[i].IsStickAllowed = false;
        }
    }

    private void OnStickyCollision(StickyPart part)
    {
        // The index check drops sticks of parts owned by other bodies, which would otherwise drag
        // this body's anchor away.
        if (part.OwnerIndex != (m_playerInfo?.Index ?? int.MinValue) || m_referencePoint is null) return;
        // With last pair 0, a pair 1 part sticking at y 4 takes the anchor to y 4; a second pair 1
        // part at y 6 then moves it to the midpoint, y 5.
        m_referencePoint.Position = ReferencePointRule.OnPartStuck(m_referencePoint.Position, part.Rigidbody.Position, part.PairIndex, ref m_lastPairIndex);
    }

    /// <summary>
    /// Covers destruction without DeInit: the signal bus and the input would otherwise go on
    /// calling a destroyed controller.
    /// </summary>
    protected override void OnDestroy()
    {
        _stickSubscription?.Dispose();
        SetInputEnabled(false);
    }
}
