using StickyRace.Engine.Physics;
using StickyRace.Game.Gameplay.Body;

namespace StickyRace.Game.Gameplay.Track;

/// <summary>Finds the body a touching collider belongs to.</summary>
public static class BodyLookup
{
    /// <remarks>A part stuck to a moving platform hangs under the platform, so a part answers for its owner first.</remarks>
    public static StickyPlayerBase? Find(Collider collider)
    {
        var obj = collider.SceneObject;
        var part = obj.GetComponent<StickyPart>() ?? collider.AttachedRigidBody?.SceneObject.GetComponent<StickyPart>();
        if (part?.Owner is StickyPlayerBase owner) return owner;
        return obj.GetComponentInParent<StickyPlayerBase>();
    }
}
