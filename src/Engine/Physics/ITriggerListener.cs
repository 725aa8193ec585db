namespace StickyRace.Engine.Physics;

/// <summary>A component told when a collider starts or stops overlapping a trigger (either side may be the trigger).</summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
