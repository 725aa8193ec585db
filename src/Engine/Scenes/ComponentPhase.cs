/*
 * Selects which callback and which slot field a ComponentList works with.
 */
namespace StickyRace.Engine.Scenes;

internal enum ComponentPhase
{
    Update,
    FixedUpdate,
    LateUpdate,
}
