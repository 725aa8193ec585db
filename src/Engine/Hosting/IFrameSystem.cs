namespace StickyRace.Engine.Hosting;

/// <summary>Runs once per frame after the late update (tweens, interface layout, drawing lists).</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }

    void Tick(float deltaTime, float unscaledDeltaTime);
}
