using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>
/// One block of a falling platform side. Its volume tracks the owner's parts on it; touched, it shakes; falling, it lets
/// those parts go and drops under gravity for a while, then stays where it fell until it is reset. The fall is counted
/// in fixed steps, so it is the same in every run.
/// </summary>
public sealed class DestroyableBlock : Component, ITriggerListener
{
    private const float Gravity = -9.81f;
    private const float ShakeStrength = 0.05f;
    private const float ShakeRate = 24f;

    private readonly List<StickyPart> _stickyParts = new(4);
    private Transform _solid = null!;
    private Collider _stickCollider = null!;
    private Transform? _shakeTarget;
    private PlayerType _playerType;
    private int _index;
    private bool _canCollide = true;
    private Vector3 _startPosition;
    private bool _falling;
    private float _flyElapsed;
    private Vector3 _velocity;
    private float _shakeTime = -1f;

    /// <summary>Raised when an owner's part comes in while the block can still be touched.</summary>
    public event Action PlayerContact = static () => { };

    /// <summary>Seconds the block falls before it stops where it is.</summary>
    public float FlyDuration { get; set; } = 5f;

    public bool CanCollide => _canCollide;
    public bool IsFalling => _falling;
    public Transform Solid => _solid;

    /// <summary>Template wiring: the solid that parts stick to and falls, and the look that shakes.</summary>
    public void Setup(Transform solid, Collider stickCollider, Transform? shakeTarget)
    {
        _solid = solid;
        _stickCollider = stickCollider;
        _shakeTarget = shakeTarget;
        _startPosition = solid.LocalPosition;
    }

    public void Init(PlayerType playerType, int index)
    {
        _playerType = playerType;
        _index = index;
        _stickCollider.Enabled = true;
        _canCollide = true;
    }

    public void SetInteractable(bool canCollide) => _canCollide = canCollide;

    /// <summary>Trembles from a point of the shake set by <paramref name="phase"/> (0 to 1) until the block falls.</summary>
    public void Shake(float phase) => _shakeTime = phase / ShakeRate * 8f;

    public void StopFalling()
    {
        _falling = false;
        _velocity = Vector3.Zero;
    }

    public void Fall()
    {
        _shakeTime = -1f;
        if (_shakeTarget is not null) _shakeTarget.LocalPosition = Vector3.Zero;
        _falling = true;
        _flyElapsed = 0f;
        _velocity = Vector3.Zero;
        _stickCollider.Enabled = false;
        for (var i = 0; i < _stickyParts.Count; i++)
        {
            if (_stickyParts[i].IsStick) _stickyParts[i].SetUnsticky();
        }
        _stickyParts.Clear();
    }

    public void Respawn()
    {
        StopFalling();
        _shakeTime = -1f;
        if (_shakeTarget is not null) _shakeTarget.LocalPosition = Vector3.Zero;
        _stickCollider.Enabled = true;
        _solid.LocalPosition = _startPosition;
        _solid.LocalRotation = Quaternion.Identity;
        _solid.SceneObject.SetActive(true);
        _canCollide = true;
        _stickyParts.Clear();
    }

    public string? TriggerTag => GameLayers.PLAYER_TAG;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != GameLayers.PLAYER_TAG || other.SceneObject.GetComponent<StickyPart>() is not { } part) return;
        if (part.PlayerType != _playerType || (_playerType == PlayerType.Bot && part.OwnerIndex != _index)) return;
        // once it gives way the block holds nobody, so parts coming in after that are not its own
        if (!_canCollide) return;
        if (!_stickyParts.Contains(part)) _stickyParts.Add(part);
        PlayerContact();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<StickyPart>() is { } part) _stickyParts.Remove(part);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.FixedDeltaTime;
        if (_shakeTime >= 0f && _shakeTarget is not null)
        {
            _shakeTime += dt;
            var a = _shakeTime * ShakeRate;
            _shakeTarget.LocalPosition = new Vector3(MathF.Sin(a * 1.3f), 0.4f * MathF.Sin(a * 2.1f), MathF.Cos(a * 0.9f)) * ShakeStrength;
        }
        if (!_falling) return;
        _velocity += new Vector3(0, Gravity * dt, 0);
        _solid.Position += _velocity * dt;
        _flyElapsed += dt;
        if (_flyElapsed >= FlyDuration) StopFalling();
    }
}
