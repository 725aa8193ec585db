using StickyRace.Engine.Rendering;

namespace StickyRace.Engine.Physics;

/// <summary>Something simulated inside the physics world that needs a word before and after each step (a rope).</summary>
internal interface IStepHook
{
    void BeforeStep(float dt);

    void AfterStep();

    void DrawDebug(DebugDraw draw);
}
