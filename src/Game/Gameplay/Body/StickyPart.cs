using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;
using StickPartSettings = StickyRace.Game.Gameplay.Input.PlayerMovementConfig.StickPartSettings;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>A small rigid sphere at one end of a body that glues itself to surfaces on the "Stick" layer.</summary>
public sealed class StickyPart : Component, IContactListener
{
    public const string PopSound = "Pop";
    public const string DisablePopSound = "DisablePop";

    private RigidBody m_rigidbody = null!;
    private SphereCollider m_collider = null!;
    private StickyPart[] m_oppositeParts = [];
    private Transform m_skinRoot = null!;
    private int m_pairIndex;
    private StickyPartSkin? m_currentSkin;
    private StickPartSettings m_partSettings = new();
    private IPlayerInfo? m_playerInfo;
    private Transform? m_startParent;
    private MovePlatform? m_movePlatform;
    private double m_currentCollisionDelay;
    private float m_maxVelocityToAnim = 1f;
    private bool m_isStickAllowed = true;
    private bool m_stickOnRopes = false;
    private Vector3 m_moveVector;

    [Inject(Optional = true)]
    public IHaptics? Haptics { get; set; }

    /// <summary>The controller currently allows this part to stick.</summary>
    public bool IsStickAllowed { get; set; }

    /// <summary>Stuck exactly while the rigid body is kinematic.</summary>
    public bool IsStick => m_rigidbody.IsKinematic;

    public SphereCollider RopeCollider => m_collider;
    public int PairIndex => m_pairIndex;
    public RigidBody Rigidbody => m_rigidbody;
    public PlayerType PlayerType => m_playerInfo?.PlayerType ?? PlayerType.Player;
    public int OwnerIndex => m_playerInfo?.Index ?? -1;
    public IPlayerInfo? Owner => m_playerInfo;
    public MovePlatform? MovePlatform => m_movePlatform;
    public Vector3 MoveVector => m_moveVector;
    public bool AllowedThisLife => m_isStickAllowed;
    public StickyPartSkin? Skin => m_currentSkin;

    /// <summary>A part with this set never sticks (a template option; the race never sets it).</summary>
    public bool StickOnRopes
    {
        get => m_stickOnRopes;
        set => m_stickOnRopes = value;
    }
    public IReadOnlyList<StickyPart> OppositeParts => m_oppositeParts;

    /// <summary>Template wiring, before the part wakes.</summary>
    public void Setup(RigidBody body, SphereCollider collider, Transform skinRoot, int pairIndex)
    {
        m_rigidbody = body;
        m_collider = collider;
        m_skinRoot = skinRoot;
        m_pairIndex = pairIndex;
    }

    public void SetOppositeParts(StickyPart[] parts) => m_oppositeParts = parts;

    public void Init(in StickPartSettings settings, IPlayerInfo playerInfo)
    {
        m_partSettings = settings;
        m_playerInfo = playerInfo;
        m_startParent = Transform.Parent;
        m_moveVector = SwingRule.Velocity(playerInfo.Center, m_rigidbody.Position, settings.pushVelocity, settings.pushAngleOffset);
        m_maxVelocityToAnim = MathF.Max(m_moveVector.Length(), 0.01f);
        m_currentCollisionDelay = Time.Time;
    }

    public void DeInit()
    {
        LeavePlatform();
        DisableVelocity();
        m_moveVector = Vector3.Zero;
        IsStickAllowed = false;
        DestroySkin();
    }

    public void InitSkin(StickyPartSkin skin)
    {
        DestroySkin();
        skin.Transform.SetParent(m_skinRoot, worldPositionStays: false);
        skin.Transform.LocalPosition = Vector3.Zero;
        skin.Transform.LocalRotation = Quaternion.Identity;
        skin.SetTarget(Transform);
        skin.SceneObject.Layer = m_skinRoot.SceneObject.Layer;
        m_currentSkin = skin;
    }

    public void DestroySkin()
    {
        if (m_currentSkin is null) return;
        if (!m_currentSkin.SceneObject.IsDestroyed) m_currentSkin.SceneObject.Destroy();
        m_currentSkin = null;
    }

    /// <summary>The swing while the finger is held: around <paramref name="playerCenter"/>, toward the finish.</summary>
    public void UpdatePosition(Vector3 playerCenter)
    {
        m_moveVector = SwingRule.Velocity(playerCenter, m_rigidbody.Position, m_partSettings.pushVelocity, m_partSettings.pushAngleOffset);
        m_rigidbody.Velocity = m_moveVector;
    }

    public void Tick() => m_currentSkin?.SetBlend(m_rigidbody.Velocity.Length() / m_maxVelocityToAnim);

    public void SetDragValue(float drag) => m_rigidbody.Drag = drag;

    public void SetStickPosition()
    {
        SetSticky(true, false);
        IsStickAllowed = true;
    }

    public void SetColliderEnabled(bool enabled) => m_collider.Enabled = enabled;

    public void DisableStickPart()
    {
        if (IsStick) m_playerInfo?.AudioManager.PlaySound(DisablePopSound, 1f, 2f);
        m_playerInfo?.OnStickDisable();
        m_isStickAllowed = false;
        SetSticky(false, true);
    }

    public void SetUnsticky()
    {
        if (IsStick) m_playerInfo?.AudioManager.PlaySound(DisablePopSound, 1f, 2f);
        m_isStickAllowed = false;
        SetSticky(false, true);
        if (!CheckAnyPartIsStick()) m_playerInfo?.OnStickDisable();
    }

    public bool CheckAnyPartIsStick()
    {
        var mesh = m_playerInfo?.PlayerMesh;
        if (mesh is null) return false;
        var parts = mesh.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].IsStick) return true;
        }
        return false;
    }

    public void PlayVibration(HapticType type)
    {
        if (PlayerType == PlayerType.Player) Haptics?.Vibrate(type);
    }

    public void DisableVelocity()
    {
        if (m_rigidbody.IsKinematic) return;
        m_rigidbody.Velocity = Vector3.Zero;
        m_rigidbody.AngularVelocity = Vector3.Zero;
    }

    public void SetSticky(bool isStick, bool playVisual)
    {
        m_rigidbody.UseGravity = !isStick;
        m_rigidbody.IsKinematic = isStick;
        m_currentSkin?.SetRotationFollow(!isStick);
        if (isStick)
        {
            m_rigidbody.Rotation = Quaternion.Identity;
            m_currentSkin?.OnPartStuck();
            if (playVisual)
            {
                m_playerInfo?.AudioManager.PlaySound(PopSound, 1f, 0.02f);
                PlayVibration(HapticType.Light);
            }
            for (var i = 0; i < m_oppositeParts.Length; i++) m_oppositeParts[i].UnstickPart();
            m_playerInfo?.SignalBus.Fire(this);
            return;
        }
        m_currentSkin?.OnPartReleased();
        DisableVelocity();
        LeavePlatform();
    }

    public void UnstickPart()
    {
        m_moveVector = Vector3.Zero;
        SetSticky(false, true);
        m_currentCollisionDelay = Time.Time;
    }

    public void OnContactEnter(in Contact contact) => TryStick(contact);

    public void OnContactStay(in Contact contact) => TryStick(contact);

    private void TryStick(in Contact contact)
    {
        var other = contact.OtherObject;
        var check = new StickCheck(
            Time.Time, m_currentCollisionDelay, m_partSettings.stickyPartCollisionDelay,
            IsStick, IsStickAllowed, m_stickOnRopes, m_isStickAllowed, other.Layer, GameLayers.STICK_INDEX);
        if (!StickRule.CanStick(check)) return;
        var platform = other.GetComponentInParent<MovePlatform>();
        if (platform is not null)
        {
            m_movePlatform = platform;
            platform.IncStick();
            Transform.SetParent(platform.Transform, worldPositionStays: true);
        }
        SetSticky(true, true);
    }

    private void LeavePlatform()
    {
        if (m_movePlatform is null) return;
        Transform.SetParent(m_startParent, worldPositionStays: true);
        m_movePlatform.DecStick();
        m_movePlatform = null;
    }
}
