namespace StickyRace.Engine.Physics;

/// <summary>A component told, after each physics step, about solid contacts of its object's colliders.</summary>
/// <remarks>Calls reach enabled components on the collider's object and, if different, on its rigid body's object.</remarks>
public interface IContactListener
{
    void OnContactEnter(in Contact contact);

    /// <summary>Every later step while the touch lasts.</summary>
    void OnContactStay(in Contact contact) { }

    void OnContactExit(in Contact contact) { }
}
