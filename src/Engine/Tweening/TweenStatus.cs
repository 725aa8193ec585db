/*
 * Names a tween's three states; Pooled is zero, so a default value reads as pooled.
 */
namespace StickyRace.Engine.Tweening;

internal enum TweenStatus
{
    Pooled,
    Active,
    Killed,
}
