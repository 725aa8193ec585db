/*
 * Declares one static class with no members, so it holds no state.
 */
namespace StickyRace.Engine.Scenes;
internal static class Placeholder { }
