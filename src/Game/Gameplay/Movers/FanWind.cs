/*
 * Pushes loose player parts along this object's up axis while they are inside its trigger volume.
 * The enter and exit callbacks maintain the list of parts, and each fixed step reads it to apply
 * an acceleration scaled by the fan's blade speed.
 */
using System.Numerics;
using StickyRace.Engine.Physics;
using StickyRace.Engine.Scenes;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Movers;

/// <summary>The volume a fan blows through: free parts inside it are pushed along the fan's up axis, stuck ones hold on.</summary>
public sealed class FanWind : Component, ITriggerListener
{
    private readonly List<StickyPart> _parts = new(16);
    private FanWithSphere? _fan;

    /// <summary>Acceleration at full blade speed, in units per second squared.</summary>
    public float Force { get; set; } = 25f;

    public int PartsInside => _parts.Count;

    public void Setup(FanWithSphere fan, float force)
    {
        _fan = fan;
        Force = force;
    }

    public string? TriggerTag => GameLayers.PLAYER_TAG;

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != GameLayers.PLAYER_TAG) return;
        // One entry per part, so a repeated enter cannot double its push.
        if (other.SceneObject.GetComponent<StickyPart>() is { } part && !_parts.Contains(part)) _parts.Add(part);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.GetComponent<StickyPart>() is { } part) _parts.Remove(part);
    }

    protected override void FixedUpdate()
    {
        if (_parts.Count == 0) return;
        // Without a fan the full force applies; with blades at 0.3 of a top speed of 1, a force of
        // 25 gives 7.5.
        var strength = Force * (_fan?.WindStrength ?? 1f);
        if (strength <= 0f) return;
        var push = Vector3.Normalize(Transform.Up) * strength;
        // Runs backwards so that removing a destroyed or disabled part skips no other.
        for (var i = _parts.Count - 1; i >= 0; i--)
        {
            var part = _parts[i];
            if (part.SceneObject.IsDestroyed || !part.IsActiveAndEnabled)
            {
                _parts.RemoveAt(i);
                continue;
            }
            if (!part.IsStick) part.Rigidbody.AddForce(push, ForceMode.Acceleration);
        }
    }

    protected override void OnDisable() => _parts.Clear();
}
