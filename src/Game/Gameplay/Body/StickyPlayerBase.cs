using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>
/// A racer's sticky body: builds its mesh, wires its controller, records safe points, dies in four ways,
/// respawns and finishes. The player's and the bots' bodies derive from it.
/// </summary>
public abstract class StickyPlayerBase : Component, IPlayerInfo
{
    /// <summary>Identifier of the body signal fired on every respawn.</summary>
    public const string PlayerRespawn = "PlayerRespawn";

    private BasePlayerController m_playerController = null!;
    private Template m_meshTemplate = null!;
    private StickyPlayerMesh? m_currentMesh;
    private Transform? m_finishPlatform;
    private bool m_canRespawn;
    private SafePoint? m_safePoint;
    private Vector3 m_moveOffset;

    public event Action<StickyPlayerBase> OnPlayerFail = static _ => { };
    public event Action<StickyPlayerBase, int> OnReachSafePoint = static (_, _) => { };
    public event Action<StickyPlayerBase> OnPlayerRespawn = static _ => { };

    [Inject]
    public ISignalBus SignalBus { get; set; } = null!;

    [Inject]
    public IAudioManager AudioManager { get; set; } = null!;

    public IReadOnlyList<DangerZone> DangerZones { get; private set; } = [];
    public bool IsAlive { get; private set; } = true;

    /// <summary>How many times the body died since it was created.</summary>
    public int Deaths { get; private set; }

    public virtual Vector3 Center => m_playerController.Center;
    public virtual StickyPlayerMesh? PlayerMesh => m_currentMesh;
    public abstract IPlayerInput Input { get; set; }
    public abstract PlayerType PlayerType { get; }
    public abstract string Nickname { get; }
    public abstract int Index { get; set; }

    public Vector3 SolverCenter => m_playerController.SolverCenter;
    public Transform? FinishPlatform => m_finishPlatform;
    public SafePoint? SafePoint => m_safePoint;
    public bool CanRespawn => m_canRespawn;
    public BasePlayerController Controller => m_playerController;
    public Vector3 MoveOffset => m_moveOffset;

    /// <summary>Template wiring, before the body wakes.</summary>
    public void Setup(BasePlayerController controller, Template meshTemplate)
    {
        m_playerController = controller;
        m_meshTemplate = meshTemplate;
    }

    protected override void Update() => m_playerController.Tick();

    public virtual void Init(Transform? finishPlatform, IReadOnlyList<DangerZone>? dangerZones)
    {
        m_finishPlatform = finishPlatform;
        CreateMesh();
        m_playerController.Init(this, Input, dangerZones);
        SetPartsPhysicsEnabled(true);
        if (m_currentMesh is not null) m_playerController.SetStartStick(m_currentMesh.UpParts);
        DangerZones = dangerZones ?? [];
        DisablePlayer();
        IsAlive = true;
        m_canRespawn = true;
    }

    public virtual void CreateMesh()
    {
        if (m_currentMesh is not null) return;
        var obj = Scene.Instantiate(m_meshTemplate, Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalRotation = Quaternion.Identity;
        m_currentMesh = obj.GetComponent<StickyPlayerMesh>() ?? throw new InvalidOperationException($"Template '{m_meshTemplate.Name}' has no StickyPlayerMesh.");
        m_currentMesh.DisableVelocity();
        InitSkin();
    }

    public virtual void InitSkin()
    {
    }

    public virtual void DeInit()
    {
        m_playerController.DeInit();
        TryDestroyMesh();
    }

    public void StartGame() => m_playerController.OnStartGame();

    public void SetMoveOffset(Vector3 offset) => m_moveOffset = new Vector3(offset.X, -MathF.Abs(offset.Y), offset.Z);

    public void SetSafePoint(SafePoint point)
    {
        if (m_safePoint is not null && m_safePoint.Index == point.Index) return;
        m_safePoint = point;
        OnReachSafePoint(this, point.Index);
    }

    public void MoveToSafePoint()
    {
        if (m_safePoint is null) return;
        Transform.Position = m_safePoint.PlayerPoint.Position + m_moveOffset;
        Transform.Rotation = Quaternion.Identity;
        m_playerController.UpdateReferencePoint();
        m_currentMesh?.DisableVelocity();
    }

    public void Respawn()
    {
        if (!m_canRespawn) return;
        m_playerController.OnStartGame();
        SignalBus.Fire(this, PlayerRespawn);
        OnPlayerRespawn(this);
    }

    public virtual void FinishPlayer()
    {
        m_canRespawn = false;
        m_playerController.SetMovementAllowed(false);
        DisablePlayer();
        m_currentMesh?.DisableVelocity();
    }

    public void FallPlayer()
    {
        if (!Die()) return;
        m_playerController.SetMovementAllowed(false);
        m_playerController.DisableStickParts();
        OnPlayerFail(this);
    }

    public void PushPlayer(Vector3 force)
    {
        if (!Die()) return;
        m_playerController.DisableStickParts();
        m_playerController.SetMovementAllowed(false);
        if (m_currentMesh is not null)
        {
            var bodies = m_currentMesh.Rigidbodies;
            for (var i = 0; i < bodies.Count; i++) bodies[i].AddForce(force, ForceMode.Force);
        }
        OnPlayerPush();
        OnPlayerFail(this);
    }

    public void SeparatePlayer(in Contact collision)
    {
        if (collision.PointCount > 0) SeparatePlayer(collision.FirstPoint);
    }

    /// <summary>Cuts the body near <paramref name="contactPoint"/>: in the middle within 1 unit of its centre, else at the nearer end.</summary>
    public void SeparatePlayer(Vector3 contactPoint)
    {
        if (!Die()) return;
        m_playerController.SetMovementAllowed(false);
        if (m_currentMesh is { } mesh)
        {
            var center = Center;
            switch (CutRule.Decide(center, contactPoint, mesh.DownParts[0].Rigidbody.Position, mesh.UpParts[0].Rigidbody.Position))
            {
                case CutPlace.Middle: mesh.CutMiddle(); break;
                case CutPlace.DownEnd: mesh.DisableAttachments(up: false); break;
                case CutPlace.UpEnd: mesh.DisableAttachments(up: true); break;
            }
            mesh.PlayCutEffect(center);
        }
        OnSeparatePlayer();
        DisablePlayer();
        OnPlayerFail(this);
    }

    public void OnStickDisable()
    {
        if (!Die()) return;
        m_playerController.SetMovementAllowed(false);
        m_playerController.SetStickAllowed(false);
        OnPlayerFail(this);
    }

    public void SetPartsPhysicsEnabled(bool isEnable)
    {
        if (m_currentMesh is null) return;
        var bodies = m_currentMesh.Rigidbodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].IsKinematic = !isEnable;
            bodies[i].UseGravity = isEnable;
        }
    }

    public void DisablePlayer()
    {
        m_playerController.SetMovementAllowed(false);
        m_playerController.SetStickAllowed(false);
        m_playerController.Disable();
    }

    public void TryDestroyMesh()
    {
        if (m_currentMesh is null) return;
        OnDestroyMesh();
        m_currentMesh.SceneObject.Destroy();
        m_currentMesh = null;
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

    private bool Die()
    {
        if (!IsAlive) return false;
        IsAlive = false;
        Deaths++;
        return true;
    }
}
