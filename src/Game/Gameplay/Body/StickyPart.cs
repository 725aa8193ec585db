/*
 * Turns contacts with a surface into a grip and back into free flight, using the rigid body's
 * kinematic flag as the stuck state. Contact callbacks go through TryStick, which asks StickRule
 * and then calls SetSticky, where gravity, skin, sound and the opposite end are switched together.
 * Sticking one end releases the parts of the other, so the body swings from end to end. Setup has
 * to supply the body, collider and skin root before anything else runs, and Init supplies the
 * owner and the settings for the swing.
 */
using System.Numerics;
using StickyRace.Engine.Di;
using StickyRace.Engine.Haptics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Audio;
using StickyRace.Game.Gameplay.Input;
using StickyRace.Game.Gameplay.Track;
using StickPartSettings = StickyRace.Game.Gameplay.Input.PlayerMovementConfig.StickPartSettings;

namespace StickyRace.Game.Gameplay.Body;

/// <summary>A small rigid sphere at one end of a body that glues itself to surfaces on the "Stick" layer.</summary>
public sealed class StickyPart : Component, IContactListener
{
    public const string PopSound = "Pop";
    public const string DisablePopSound = "DisablePop";

    private RigidBody _rigidbody = null!;
    private SphereCollider _collider = null!;
    private StickyPart[] _oppositeParts = [];
    private Transform _skinRoot = null!;
    private int _pairIndex;
    private StickyPartSkin? _currentSkin;
    private StickPartSettings _partSettings = new();
    private IPlayerInfo? _playerInfo;
    /// <summary>
    /// Parent recorded by Init and restored by LeavePlatform, so Init has to run while the part
    /// hangs under its own body and not under a platform.
    /// </summary>
    private Transform? _startParent;
    private MovePlatform? _movePlatform;
    private double _currentCollisionDelay;
    private float _maxVelocityToAnim = 1f;
    /// <summary>
    /// Separate from IsStickAllowed, which can be switched both ways: once DisableStickPart or
    /// SetUnsticky clears this one, nothing sets it again, so only a new part can stick.
    /// </summary>
    private bool _isStickAllowed = true;
    private bool _stickOnRopes = false;
    private Vector3 _moveVector;

    [Inject(Optional = true)]
    public IHaptics? Haptics { get; set; }

    /// <summary>The controller currently allows this part to stick.</summary>
    public bool IsStickAllowed { get; set; }

    /// <summary>Stuck exactly while the rigid body is kinematic.</summary>
    public bool IsStick => _rigidbody.IsKinematic;

    public SphereCollider RopeCollider => _collider;
    public int PairIndex => _pairIndex;
    public RigidBody Rigidbody => _rigidbody;
    /// <summary>
    /// A part without an owner counts as the player's, with index -1.
    /// </summary>
    public PlayerType PlayerType => _playerInfo?.PlayerType ?? PlayerType.Player;
    public int OwnerIndex => _playerInfo?.Index ?? -1;
    public IPlayerInfo? Owner => _playerInfo;
    public MovePlatform? MovePlatform => _movePlatform;
    public Vector3 MoveVector => _moveVector;
    public bool AllowedThisLife => _isStickAllowed;
    public StickyPartSkin? Skin => _currentSkin;

    /// <summary>A part with this set never sticks (a template option; the race never sets it).</summary>
    public bool StickOnRopes
    {
        get => _stickOnRopes;
        set => _stickOnRopes = value;
    }
    public IReadOnlyList<StickyPart> OppositeParts => _oppositeParts;

    /// <summary>Template wiring, before the part wakes.</summary>
    public void Setup(RigidBody body, SphereCollider collider, Transform skinRoot, int pairIndex)
    {
        _rigidbody = body;
        _collider = collider;
        _skinRoot = skinRoot;
        _pairIndex = pairIndex;
    }

    public void SetOppositeParts(StickyPart[] parts) => _oppositeParts = parts;

    public void Init(in StickPartSettings settings, IPlayerInfo playerInfo)
    {
        _partSettings = settings;
        _playerInfo = playerInfo;
        _startParent = Transform.Parent;
        _moveVector = SwingRule.Velocity(playerInfo.Center, _rigidbody.Position, settings.pushVelocity, settings.pushAngleOffset);
        // Tick divides by this value, so the floor of 0.01 keeps a zero starting swing from
        // causing a division by zero.
        _maxVelocityToAnim = MathF.Max(_moveVector.Length(), 0.01f);
        _currentCollisionDelay = Time.Time;
    }

    public void DeInit()
    {
        LeavePlatform();
        DisableVelocity();
        _moveVector = Vector3.Zero;
        IsStickAllowed = false;
        DestroySkin();
    }

    public void InitSkin(StickyPartSkin skin)
    {
        // Removes the previous skin first, so a part wears one skin at a time.
        DestroySkin();
        skin.Transform.SetParent(_skinRoot, worldPositionStays: false);
        skin.Transform.LocalPosition = Vector3.Zero;
        skin.Transform.LocalRotation = Quaternion.Identity;
        skin.SetTarget(Transform);
        skin.SceneObject.Layer = _skinRoot.SceneObject.Layer;
        _currentSkin = skin;
    }

    public void DestroySkin()
    {
        if (_currentSkin is null) return;
        // The skin object may already have been destroyed elsewhere, in which case only the
        // reference is dropped.
        if (!_currentSkin.SceneObject.IsDestroyed) _currentSkin.SceneObject.Destroy();
        _currentSkin = null;
    }

    /// <summary>The swing while the finger is held: around <paramref name="playerCenter"/>, toward the finish.</summary>
    public void UpdatePosition(Vector3 playerCenter)
    {
        _moveVector = SwingRule.Velocity(playerCenter, _rigidbody.Position, _partSettings.pushVelocity, _partSettings.pushAngleOffset);
        _rigidbody.Velocity = _moveVector;
    }

    /// <summary>
    /// Glow follows speed relative to the starting swing: with a swing of 8, a speed of 4 gives a
    /// blend of 0.5. The skin clamps the result to between 0 and 1.5.
    /// </summary>
    public void Tick() => _currentSkin?.SetBlend(_rigidbody.Velocity.Length() / _maxVelocityToAnim);

    public void SetDragValue(float drag) => _rigidbody.Drag = drag;

    /// <summary>
    /// Sticks the part where it is, without a contact or StickRule, and without pop or vibration.
    /// The opposite parts are still released.
    /// </summary>
    public void SetStickPosition()
    {
        SetSticky(true, false);
        IsStickAllowed = true;
    }

    public void SetColliderEnabled(bool enabled) => _collider.Enabled = enabled;

    public void DisableStickPart()
    {
        // Has to come before the release, because IsStick reads the kinematic flag that SetSticky
        // clears.
        if (IsStick) _playerInfo?.AudioManager.PlaySound(DisablePopSound, 1f, 2f);
        _playerInfo?.OnStickDisable();
        _isStickAllowed = false;
        SetSticky(false, true);
    }

    public void SetUnsticky()
    {
        if (IsStick) _playerInfo?.AudioManager.PlaySound(DisablePopSound, 1f, 2f);
        _isStickAllowed = false;
        SetSticky(false, true);
        // Checked after this part has let go, so the owner hears of it only when nothing holds the
        // body. With two stuck parts, the first call reports nothing and the second does. A
        // missing mesh counts as nothing stuck.
        if (!CheckAnyPartIsStick()) _playerInfo?.OnStickDisable();
    }

    public bool CheckAnyPartIsStick()
    {
        var mesh = _playerInfo?.PlayerMesh;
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
        if (_rigidbody.IsKinematic) return;
        _rigidbody.Velocity = Vector3.Zero;
        _rigidbody.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The one place where a part changes between stuck and free; isStick true makes the body
    /// kinematic and turns gravity off.
    /// </summary>
    public void SetSticky(bool isStick, bool playVisual)
    {
        _rigidbody.UseGravity = !isStick;
        _rigidbody.IsKinematic = isStick;
        _currentSkin?.SetRotationFollow(!isStick);
        if (isStick)
        {
            _rigidbody.Rotation = Quaternion.Identity;
            _currentSkin?.OnPartStuck();
            if (playVisual)
            {
                _playerInfo?.AudioManager.PlaySound(PopSound, 1f, 0.02f);
                PlayVibration(HapticType.Light);
            }
            // UnstickPart takes the release branch below, which leaves opposites alone, so the two
            // ends cannot call each other endlessly. Opposites that were already free lose their
            // velocity too.
            for (var i = 0; i < _oppositeParts.Length; i++) _oppositeParts[i].UnstickPart();
            _playerInfo?.SignalBus.Fire(this);
            return;
        }
        _currentSkin?.OnPartReleased();
        // Works only because IsKinematic was cleared above; DisableVelocity skips kinematic
        // bodies.
        DisableVelocity();
        LeavePlatform();
    }

    public void UnstickPart()
    {
        _moveVector = Vector3.Zero;
        SetSticky(false, true);
        // Restarts the delay that TryStick passes to StickRule, counted from the moment of
        // release.
        _currentCollisionDelay = Time.Time;
    }

    public void OnContactEnter(in Contact contact) => TryStick(contact);

    public void OnContactStay(in Contact contact) => TryStick(contact);

    private void TryStick(in Contact contact)
    {
        var other = contact.OtherObject;
        var check = new StickCheck(
            Time.Time, _currentCollisionDelay, _partSettings.stickyPartCollisionDelay,
            IsStick, IsStickAllowed, _stickOnRopes, _isStickAllowed, other.Layer, GameLayers.STICK_INDEX);
        if (!StickRule.CanStick(check)) return;
        var platform = other.GetComponentInParent<MovePlatform>();
        if (platform is not null)
        {
            _movePlatform = platform;
            platform.IncStick();
            // The part is moved under the platform before SetSticky, because the skin hangs its
            // glue splat under the part's current parent. In the other order the splat would not
            // ride along.
            Transform.SetParent(platform.Transform, worldPositionStays: true);
        }
        SetSticky(true, true);
    }

    private void LeavePlatform()
    {
        // Each DecStick answers an IncStick from TryStick; clearing the field makes repeated calls
        // harmless to the platform's count.
        if (_movePlatform is null) return;
        Transform.SetParent(_startParent, worldPositionStays: true);
        _movePlatform.DecStick();
        _movePlatform = null;
    }
}
