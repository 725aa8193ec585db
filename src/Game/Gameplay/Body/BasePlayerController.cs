/*
 * Steers one sticky body by turning finger events and stick signals into drag, permission and
 * motion for its parts. Init must come first: it hooks the input and the signal bus and creates
 * the anchor, which OnStartGame then places before it opens movement. From there a finger press
 * sets the push drag, each held update swings the free parts around the anchor, and release stops
 * them. Each stick of this body's own parts moves the anchor through ReferencePointRule, and
 * DeInit undoes the wiring.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// Turns finger events into the swing of one body: keeps the anchor it swings around, drives the free parts,
/// and switches drag and permission to stick.
/// </summary>
public class BasePlayerController : Component
{
    private IPlayerInfo? _playerInfo;
    private IPlayerInput? _playerInput;
    private bool _isMovementAllowed;
    private bool _wasFirstTouch;
    private Transform? _referencePoint;
    /// <summary>
    /// Kept between stick signals because ReferencePointRule.OnPartStuck takes it by ref.
    /// </summary>
    private int _lastPairIndex;
    /// <summary>
    /// True while the three finger handlers are attached, which keeps SetInputEnabled from
    /// attaching them twice.
    /// </summary>
    private bool _handlersOn;
    private IDisposable? _stickSubscription;

    private readonly Action _onFingerDown;
    private readonly Action _onFingerUpdate;
    private readonly Action _onFingerUp;
    private readonly Action<StickyPart> _onStickyCollision;

    public BasePlayerController()
    {
        // These delegates bind to virtual methods, so a derived controller's override is what the
        // input events call.
        _onFingerDown = OnFingerDown;
        _onFingerUpdate = OnFingerUpdate;
        _onFingerUp = OnFingerUp;
        _onStickyCollision = OnStickyCollision;
    }

    [Inject]
    public PlayerMovementConfig m_movementConfig { get; set; } = null!;

    public bool WasFirstTouch => _wasFirstTouch;
    public bool IsMovementAllowed => _isMovementAllowed;
    public Transform? ReferencePoint => _referencePoint;
    public IPlayerInfo? PlayerInfo => _playerInfo;

    protected StickyPlayerMesh? Mesh => _playerInfo?.PlayerMesh;

    public Vector3 Center => Mesh is { } mesh ? mesh.Center.Position : Transform.Position;

    public Vector3 SolverCenter => Mesh is { } mesh ? mesh.SolverCenter : Transform.Position;

    public virtual void Tick()
    {
        if (!_isMovementAllowed || Mesh is not { } mesh) return;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++) parts[i].Tick();
    }

    public virtual void Init(IPlayerInfo playerInfo, IPlayerInput input, IReadOnlyList<DangerZone>? dangerZones)
    {
        _playerInfo = playerInfo;
        _playerInput = input;
        // Has to follow the assignment of _playerInput, since SetInputEnabled returns at once
        // while that is null.
        SetInputEnabled(true);
        // Drops an earlier subscription, so a repeated Init doesn't handle each stick twice.
        _stickSubscription?.Dispose();
        _stickSubscription = playerInfo.SignalBus.Subscribe(_onStickyCollision);
        // A child of the body's transform, so a local position of zero is the body's own origin.
        _referencePoint = Scene.CreateObject("ReferencePoint", Transform).Transform;
        _referencePoint.LocalPosition = Vector3.Zero;
        if (Mesh is { } mesh)
        {
            var settings = m_movementConfig.PartSettings;
            var parts = mesh.Parts;
            for (var i = 0; i < parts.Count; i++) parts[i].Init(settings, playerInfo);
        }
        // Rearms OnStartGame, which otherwise does its work only once.
        _wasFirstTouch = false;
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
        // The anchor's object may already have been destroyed, so that is checked first.
        if (_referencePoint is not null && !_referencePoint.SceneObject.IsDestroyed) _referencePoint.SceneObject.Destroy();
        _referencePoint = null;
    }

    public virtual void Disable()
    {
    }

    /// <summary>
    /// Detaches before it attaches, so enabling twice in a row still leaves one handler per event.
    /// </summary>
    public virtual void SetInputEnabled(bool enabled)
    {
        if (_playerInput is null) return;
        if (_handlersOn)
        {
            _playerInput.EventFingerDown -= _onFingerDown;
            _playerInput.EventFingerUpdate -= _onFingerUpdate;
            _playerInput.EventFingerUp -= _onFingerUp;
            _handlersOn = false;
        }
        if (!enabled) return;
        _playerInput.EventFingerDown += _onFingerDown;
        _playerInput.EventFingerUpdate += _onFingerUpdate;
        _playerInput.EventFingerUp += _onFingerUp;
        _handlersOn = true;
    }

    public virtual void SetMovementAllowed(bool isAllow)
    {
        _isMovementAllowed = isAllow;
        // OnFingerUp returns early once movement is forbidden, so without this a finger held at
        // that moment would leave the push drag on.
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
        // Without an anchor it returns before setting the flag, so a call made too early doesn't
        // use up the start.
        if (_wasFirstTouch || _referencePoint is null) return;
        _wasFirstTouch = true;
        var sum = Vector3.Zero;
        if (Mesh is { } mesh)
        {
            var parts = mesh.Parts;
            for (var i = 0; i < parts.Count; i++)
            {
                if (parts[i].IsStick) sum += parts[i].Rigidbody.Position;
            }
        }
        // Half the sum is the midpoint when exactly two parts are stuck: hands at Y 2 and Y 4 add
        // up to 6 and put the anchor at Y 3.
        _referencePoint.Position = sum * 0.5f;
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
            // Permission stays off until SetStickAllowed(true), for instance at the next finger
            // press while movement is allowed.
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
            // Stuck parts keep their collider as it is, whichever way the switch goes.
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
        if (_referencePoint is not null) _referencePoint.LocalPosition = Vector3.Zero;
    }

    /// <summary>Moves every free part along the swing around the anchor (the held finger, or a bot's burst).</summary>
    protected void UpdatePartsPosition()
    {
        if (Mesh is not { } mesh || _referencePoint is null) return;
        var anchor = _referencePoint.Position;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            // Stuck parts hold the body in place, so only the free ones are moved, all around the
            // same anchor.
            if (!parts[i].IsStick) parts[i].UpdatePosition(anchor);
        }
    }

    protected virtual void OnFingerDown()
    {
        if (!_isMovementAllowed) return;
        SetPartDrag(m_movementConfig.PartSettings.pushDrag);
        SetStickAllowed(true);
    }

    protected virtual void OnFingerUpdate()
    {
        if (_isMovementAllowed) UpdatePartsPosition();
    }

    protected virtual void OnFingerUp()
    {
        if (!_isMovementAllowed || Mesh is not { } mesh) return;
        // The drag changes on stuck parts too, while the loop below stops and bars only the free
        // ones; they may stick again after the next press.
        SetPartDrag(m_movementConfig.PartSettings.freeDrag);
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsStick) continue;
            parts[i].DisableVelocity();
            parts[i].IsStickAllowed = false;
        }
    }

    private void OnStickyCollision(StickyPart part)
    {
        // The bus can carry sticks of other bodies, so the owner's index is compared; int.MinValue
        // stands in while there is no player info.
        if (part.OwnerIndex != (_playerInfo?.Index ?? int.MinValue) || _referencePoint is null) return;
        _referencePoint.Position = ReferencePointRule.OnPartStuck(_referencePoint.Position, part.Rigidbody.Position, part.PairIndex, ref _lastPairIndex);
    }

    protected override void OnDestroy()
    {
        // Releases the bus and the input even when the component is destroyed without DeInit;
        // after DeInit both calls do nothing.
        _stickSubscription?.Dispose();
        SetInputEnabled(false);
    }
}
