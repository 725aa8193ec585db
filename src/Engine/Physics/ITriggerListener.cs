namespace StickyRace.Engine.Physics;

/// <summary>A component told when a collider starts or stops overlapping a trigger (either side may be the trigger).</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }

    /// <summary>
    /// The tag of the colliders this listener is told about, or null for any. A trigger pair that no listener on
    /// either side would be told about is not tested at all.
    /// </summary>
    string? TriggerTag => null;
}
