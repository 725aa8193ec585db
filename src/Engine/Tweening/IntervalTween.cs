namespace StickyRace.Engine.Tweening;

/// <summary>A tween that only takes time: delayed calls and waits.</summary>
internal sealed class IntervalTween : TweenCore
{
    protected override void Capture()
    {
    }

    protected override void Render(int loop, float progress)
    {
    }

    protected override void ClearValues()
    {
    }
}
