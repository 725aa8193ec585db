/*
 * Takes back a TweenCore without its caller knowing the pool's type.
 */
namespace StickyRace.Engine.Tweening;

internal interface ITweenPool
{
    void Return(TweenCore core);
}
