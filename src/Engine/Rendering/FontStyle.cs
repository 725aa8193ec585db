/*
 * Typeface weight for text; drawing and measuring both default to Bold.
 */
namespace StickyRace.Engine.Rendering;

public enum FontStyle
{
    Regular,
    Bold,
}
