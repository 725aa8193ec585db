/*
 * Simulates three finger holds frame by frame and checks that PlayerInputController reports the
 * one and two second marks once each, in the first hold long enough to reach them.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Hosting;
using StickyRace.Game.Analytics;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class HoldAnalyticsTests
{
    [Fact]
    public void Only_the_first_continuous_holds_of_one_and_two_seconds_are_reported()
    {
        var runtime = new EngineRuntime(new AppInfo { IsHeadless = true });
        var analytics = new JournalAnalytics();
        using var holds = new PlayerInputController(runtime.Input.Gestures, runtime.Time, analytics);
        holds.Init();
        var held = false;
        var host = new HeadlessHost(runtime) { FeedInput = rt => { if (held) rt.Input.Gestures.Hold(1, new Vector2(10f, 10f)); } };
        var sentBy = new List<(string Name, long Frame)>();

        void Run(bool finger, int frames)
        {
            held = finger;
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                // Skipping what is already listed ties each new event to the frame that sent it.
                foreach (var (e, _) in analytics.Events.Skip(sentBy.Count)) sentBy.Add((e.Name, runtime.Time.FrameCount));
            }
        }

        Run(true, 50);
        Run(false, 5);
        Run(true, 150);
        Run(false, 5);
        Run(true, 130);

        Assert.Equal(["hold_action_1sec", "hold_action_2sec"], sentBy.Select(s => s.Name));
        // The first 50-frame hold and 5 idle frames end at frame 55, so the second hold spans
        // frames 56 to 205. The third lasts 130 frames, past two seconds, yet adds nothing.
        Assert.All(sentBy, s => Assert.InRange(s.Frame, 56, 205));
    }
}
