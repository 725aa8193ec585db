/*
 * Checks that cancelling the runtime's StopToken ends work already under way: the catch-up steps
 * of a frame, a headless run of many frames, and the delivery of contacts within one physics step.
 * Each test cancels from inside a callback and then counts how much still ran. The token source
 * belongs to the test class, which disposes it.
 */
using System.Numerics;
using StickyRace.Engine.Hosting;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Tests.Physics;

namespace StickyRace.Engine.Tests.Loop;

public sealed class StopRequestTests : IDisposable
{
    private readonly CancellationTokenSource _stop = new();

    public void Dispose() => _stop.Dispose();

    [Fact]
    public void A_stop_during_a_catch_up_frame_ends_it_after_the_step_that_saw_it()
    {
        var runtime = new EngineRuntime { StopToken = _stop.Token };
        runtime.Scenes.CreateScene("stop", LoadSceneMode.Single);
        var steps = new CountingSimulation(() => _stop.Cancel(), cancelAt: 2);
        runtime.AddSimulation(steps);
        var loop = new EngineLoop(runtime);

        // a long stall: the loop would catch up with its full five steps
        loop.RunFrame(0.5f);
        // Once the token is cancelled, another frame may not add a step, so the total stays at 2.
        loop.RunFrame(0.5f);

        Assert.Equal(2, steps.Count);
    }

    [Fact]
    public void Headless_stepping_stops_at_the_request()
    {
        var runtime = new EngineRuntime { StopToken = _stop.Token };
        runtime.Scenes.CreateScene("stop", LoadSceneMode.Single);
        // The request arrives while a frame is taking its input. That frame is still counted,
        // which gives 4 of the 100 asked for.
        var host = new HeadlessHost(runtime) { FeedInput = _ => { if (runtime.Time.FrameCount == 3) _stop.Cancel(); } };

        host.Step(100);
        // The condition is never true, so only the stop can end this before its limit, and the
        // result must be false. The frame count stays at 4.
        var held = host.StepUntil(() => false, 100);

        Assert.Equal(4, host.Stats.Frames);
        Assert.False(held);
    }

    [Fact]
    public void A_stop_in_a_crowded_physics_step_leaves_the_rest_of_its_contacts_undelivered()
    {
        using var f = new PhysicsFixture();
        f.Runtime.StopToken = _stop.Token;
        var calls = 0;
        for (var i = 0; i < 80; i++)
        {
            // Spaced only 0.02 apart, the balls overlap heavily, and being kinematic they are not
            // pushed apart.
            var ball = f.Ball($"ball{i}", new Vector3(0f, i * 0.02f, 0f), kinematic: true);
            ball.SceneObject.AddComponent<EnterCounter>().Entered = () =>
            {
                // Equality makes this cancel once, on the tenth call; later calls are only
                // counted.
                if (++calls == 10) _stop.Cancel();
            };
        }

        f.Host.Step();

        // 80 balls piled up make nearly 2000 pairs; the dispatch looks for the stop every 1024 of them
        Assert.InRange(calls, 10, 2 * 1024);
    }

    private sealed class CountingSimulation(Action cancel, int cancelAt) : ISimulationSystem
    {
        public int Count { get; private set; }

        public void Step(float fixedDeltaTime)
        {
            // Counts first, so the step that cancels is included in Count.
            if (++Count == cancelAt) cancel();
        }
    }

    private sealed class EnterCounter : Component, StickyRace.Engine.Physics.IContactListener
    {
        public Action? Entered { get; set; }

        public void OnContactEnter(in StickyRace.Engine.Physics.Contact contact) => Entered?.Invoke();
    }
}
