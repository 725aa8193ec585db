namespace StickyRace.Engine.Hosting;

/// <summary>Runs once per fixed step after the components' FixedUpdate (the physics world).</summary>
public interface ISimulationSystem
{
    void Step(float fixedDeltaTime);
}
