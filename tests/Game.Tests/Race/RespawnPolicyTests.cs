/*
 * Runs the respawn routine frame by frame on a headless engine, with a body that logs each step it
 * is asked to take, so the delay and the order of the steps can be compared as text.
 */
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Race.Rules;

namespace StickyRace.Game.Tests.Race;

public sealed class RespawnPolicyTests
{
    private sealed class Body(bool finishesMeanwhile) : IRespawnable
    {
        public List<string> Steps { get; } = [];

        public bool CanRespawn { get; private set; } = true;

        public void PutBack()
        {
            Steps.Add("put back");
            if (finishesMeanwhile) CanRespawn = false;
        }

        public void Rebuild()
        {
            Steps.Add("rebuilt");
            // Turns true even for a body that finished meanwhile, so the second row passes only if
            // the routine read CanRespawn before it rebuilt.
            CanRespawn = true;
        }

        public void Respawn() => Steps.Add("respawned");
    }

    [Theory]
    [InlineData(false, "put back,rebuilt,respawned")]
    [InlineData(true, "put back,rebuilt")]
    public void A_fallen_body_is_put_back_after_the_delay_rebuilt_a_frame_later_and_races_on_only_if_it_still_could(bool finishesMeanwhile, string steps)
    {
        var runtime = new EngineRuntime();
        var host = new HeadlessHost(runtime);
        var body = new Body(finishesMeanwhile);
        runtime.Routines.Start(RespawnPolicy.Sequence(body));

        host.Advance(RespawnPolicy.RespawnDelay - 0.1f);
        Assert.Empty(body.Steps);
        // About 0.1 s of the delay is left, some 6 frames at 60 a second, so 10 are enough.
        host.StepUntil(() => body.Steps.Count > 0, 10);
        Assert.Equal(["put back"], body.Steps);

        host.Step();
        Assert.Equal(steps, string.Join(",", body.Steps));
    }
}
