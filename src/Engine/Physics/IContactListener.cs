namespace StickyRace.Engine.Physics;

/// <summary>A component told, after each physics step, about solid contacts of its object's colliders.</summary>
/// <remarks>Calls reach enabled components on the collider's object and, if different, on its rigid body's object.</remarks>
public interface IContactListener
{
    void OnContactEnter(in Contact contact);

    /// <summary>Every later step while the touch lasts.</summary>
    void OnContactStay(in Contact contact) { }

    void OnContactExit(in Contact contact) { }

    /// <summary>
    /// The tag of the colliders this listener is told about, or null for any. Touches between kinematic and still
    /// colliders, which push nothing, are not looked for when no listener on either side would be told.
    /// </summary>
    string? ContactTag => null;
}
