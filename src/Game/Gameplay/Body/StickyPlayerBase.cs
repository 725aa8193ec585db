/*
 * Runs one racer's body from creation to death or finish, passing movement to a controller and
 * physics to a mesh made from a template. Setup comes first, then Init builds the mesh, starts the
 * controller and leaves the body disabled, hanging by its upper parts, until StartGame. Falls,
 * pushes, cuts and a lost grip all pass through Die, which lets one of them count per life, and
 * then raise OnPlayerFail. Only Init makes the body alive again, while Respawn restarts the
 * controller and tells listeners.
 */
using System.Numerics;
using Modules.Core.Modules.Scripts.Model.User;
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;
using StickyRace.Game.Shop.Configs;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// A racer's sticky body: builds its mesh, wires its controller, records safe points, dies in four ways,
/// respawns and finishes. The player's and the bots' bodies derive from it.
/// </summary>
public abstract class StickyPlayerBase : Component, IPlayerInfo
{
    /// <summary>Identifier of the body signal fired on every respawn.</summary>
    public const string PlayerRespawn = "PlayerRespawn";

    private BasePlayerController _playerController = null!;
    private Template _meshTemplate = null!;
    private StickyPlayerMesh? _currentMesh;
    private Transform? _finishPlatform;
    /// <summary>
    /// True from Init until FinishPlayer, so a racer who has finished cannot be respawned.
    /// </summary>
    private bool _canRespawn;
    private SafePoint? _safePoint;
    private Vector3 _moveOffset;

    /// <summary>
    /// The events start with empty handlers, so they can be raised without a null check.
    /// </summary>
    public event Action<StickyPlayerBase> OnPlayerFail = static _ => { };
    public event Action<StickyPlayerBase, int> OnReachSafePoint = static (_, _) => { };
    public event Action<StickyPlayerBase> OnPlayerRespawn = static _ => { };

    [Inject]
    public ISignalBus SignalBus { get; set; } = null!;

    [Inject]
    public IAudioManager AudioManager { get; set; } = null!;

    /// <summary>The shop and the profile the body's skins come from; a game without skins leaves the body in its template's look.</summary>
    [Inject(Optional = true)]
    public CustomShopConfig? ShopConfig { get; set; }

    [Inject(Optional = true)]
    public User? User { get; set; }

    public IReadOnlyList<DangerZone> DangerZones { get; private set; } = [];
    public bool IsAlive { get; private set; } = true;

    /// <summary>How many times the body died since it was created.</summary>
    public int Deaths { get; private set; }

    public virtual Vector3 Center => _playerController.Center;
    public virtual StickyPlayerMesh? PlayerMesh => _currentMesh;
    public abstract IPlayerInput Input { get; set; }
    public abstract PlayerType PlayerType { get; }
    public abstract string Nickname { get; }
    public abstract int Index { get; set; }

    public Vector3 SolverCenter => _playerController.SolverCenter;
    public Transform? FinishPlatform => _finishPlatform;
    public SafePoint? SafePoint => _safePoint;
    public bool CanRespawn => _canRespawn;
    public BasePlayerController Controller => _playerController;
    public Vector3 MoveOffset => _moveOffset;

    /// <summary>Template wiring, before the body wakes.</summary>
    public void Setup(BasePlayerController controller, Template meshTemplate)
    {
        _playerController = controller;
        _meshTemplate = meshTemplate;
    }

    /// <summary>
    /// Drives the controller every frame; an override has to call the base method or the body stops
    /// responding.
    /// </summary>
    protected override void Update() => _playerController.Tick();

    public virtual void Init(Transform? finishPlatform, IReadOnlyList<DangerZone>? dangerZones)
    {
        _finishPlatform = finishPlatform;
        // Keeps a mesh that already exists, along with the state of its parts. Fresh parts need
        // TryDestroyMesh, or DeInit, beforehand.
        CreateMesh();
        _playerController.Init(this, Input, dangerZones);
        // Has to come before SetStartStick: it makes every part non-kinematic, which is the same
        // as unstuck, and would undo the starting grip if it ran later.
        SetPartsPhysicsEnabled(true);
        if (_currentMesh is not null) _playerController.SetStartStick(_currentMesh.UpParts);
        DangerZones = dangerZones ?? [];
        DisablePlayer();
        IsAlive = true;
        _canRespawn = true;
    }

    public virtual void CreateMesh()
    {
        if (_currentMesh is not null) return;
        var obj = Scene.Instantiate(_meshTemplate, Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        _currentMesh = obj.GetComponent<StickyPlayerMesh>() ?? throw new InvalidOperationException($"Template '{_meshTemplate.Name}' has no StickyPlayerMesh.");
        _currentMesh.DisableVelocity();
        InitSkin();
    }

    /// <summary>Hands the body's skin container the services it dresses from.</summary>
    public virtual void InitSkin()
    {
        // Dresses the body only when container, shop and user are all present; otherwise the
        // template's look stays.
        if (PlayerMesh?.SkinContainer is { } container && ShopConfig is not null && User is not null) container.Init(SignalBus, ShopConfig, User);
    }

    public virtual void DeInit()
    {
        // The controller is shut down while the mesh still exists, and the mesh is destroyed after
        // it.
        _playerController.DeInit();
        TryDestroyMesh();
    }

    public void StartGame() => _playerController.OnStartGame();

    /// <summary>
    /// Forces Y to zero or below, whatever its sign: 2 and -2 both become -2. X and Z are kept.
    /// </summary>
    public void SetMoveOffset(Vector3 offset) => _moveOffset = new Vector3(offset.X, -MathF.Abs(offset.Y), offset.Z);

    public void SetSafePoint(SafePoint point)
    {
        // Touching the current point again raises no event. Only the index is compared, not its
        // order, so going from point 3 back to point 2 is accepted.
        if (_safePoint is not null && _safePoint.Index == point.Index) return;
        _safePoint = point;
        OnReachSafePoint(this, point.Index);
    }

    public void MoveToSafePoint()
    {
        if (_safePoint is null) return;
        Transform.Position = _safePoint.PlayerPoint.Position + _moveOffset;
        Transform.Rotation = Quaternion.Identity;
        // Called after the transform has moved, so that the controller works from the new place.
        _playerController.UpdateReferencePoint();
        // Clears the speed of the parts and the rope, so motion from before the move is not
        // carried to the safe point.
        _currentMesh?.DisableVelocity();
    }

    /// <summary>
    /// Does not move the body or touch IsAlive; MoveToSafePoint and Init do that.
    /// </summary>
    public void Respawn()
    {
        if (!_canRespawn) return;
        _playerController.OnStartGame();
        SignalBus.Fire(this, PlayerRespawn);
        OnPlayerRespawn(this);
    }

    /// <summary>
    /// Ends the run without Die, so a finish adds nothing to Deaths and raises no OnPlayerFail.
    /// </summary>
    public virtual void FinishPlayer()
    {
        _canRespawn = false;
        _playerController.SetMovementAllowed(false);
        DisablePlayer();
        _currentMesh?.DisableVelocity();
    }

    public void FallPlayer()
    {
        // Dying first means that a part reporting OnStickDisable during the steps below is turned
        // away by Die, and OnPlayerFail is raised once.
        if (!Die()) return;
        _playerController.SetMovementAllowed(false);
        _playerController.DisableStickParts();
        OnPlayerFail(this);
    }

    public void PushPlayer(Vector3 force)
    {
        if (!Die()) return;
        _playerController.DisableStickParts();
        _playerController.SetMovementAllowed(false);
        if (_currentMesh is not null)
        {
            var bodies = _currentMesh.Rigidbodies;
            // Applied after the parts are disabled, since a kinematic body ignores forces and a
            // part's release zeroes its velocity.
            for (var i = 0; i < bodies.Count; i++) bodies[i].AddForce(force, ForceMode.Force);
        }
        OnPlayerPush();
        OnPlayerFail(this);
    }

    public void SeparatePlayer(in Contact collision)
    {
        // A contact without points neither cuts nor kills.
        if (collision.PointCount > 0) SeparatePlayer(collision.FirstPoint);
    }

    /// <summary>Cuts the body near <paramref name="contactPoint"/>: in the middle within 1 unit of its centre, else at the nearer end.</summary>
    public void SeparatePlayer(Vector3 contactPoint)
    {
        if (!Die()) return;
        _playerController.SetMovementAllowed(false);
        if (_currentMesh is { } mesh)
        {
            var center = Center;
            // Reads the first part of each end, so the mesh needs at least one part up and one
            // down.
            switch (CutRule.Decide(center, contactPoint, mesh.DownParts[0].Rigidbody.Position, mesh.UpParts[0].Rigidbody.Position))
            {
                case CutPlace.Middle: mesh.CutMiddle(); break;
                case CutPlace.DownEnd: mesh.DisableAttachments(up: false); break;
                case CutPlace.UpEnd: mesh.DisableAttachments(up: true); break;
            }
            // Plays at the body's centre as it was before the cut, even when an end was cut.
            mesh.PlayCutEffect(center);
        }
        OnSeparatePlayer();
        DisablePlayer();
        OnPlayerFail(this);
    }

    /// <summary>
    /// Called by the sticky parts when the grip is lost; it counts as a death unless the body is
    /// already dead.
    /// </summary>
    public void OnStickDisable()
    {
        if (!Die()) return;
        _playerController.SetMovementAllowed(false);
        _playerController.SetStickAllowed(false);
        OnPlayerFail(this);
    }

    public void SetPartsPhysicsEnabled(bool isEnable)
    {
        if (_currentMesh is null) return;
        var bodies = _currentMesh.Rigidbodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            // Writes the bodies directly, past StickyPart.SetSticky, so there is no sound, skin
            // change or platform release. Passing false makes every part read as stuck.
            bodies[i].IsKinematic = !isEnable;
            bodies[i].UseGravity = isEnable;
        }
    }

    public void DisablePlayer()
    {
        _playerController.SetMovementAllowed(false);
        _playerController.SetStickAllowed(false);
        _playerController.Disable();
    }

    public void TryDestroyMesh()
    {
        if (_currentMesh is null) return;
        // The hook runs before the destruction, so an override can still reach the mesh. Without a
        // mesh it is not called.
        OnDestroyMesh();
        _currentMesh.SceneObject.Destroy();
        _currentMesh = null;
    }

    public virtual void OnPlayerPush()
    {
    }

    public virtual void OnSeparatePlayer()
    {
    }

    public virtual void OnDestroyMesh()
    {
    }

    /// <summary>
    /// Returns true only for the first cause in a life: a push followed by a cut raises Deaths from
    /// 0 to 1, and the cut returns early.
    /// </summary>
    private bool Die()
    {
        if (!IsAlive) return false;
        IsAlive = false;
        Deaths++;
        return true;
    }
}
