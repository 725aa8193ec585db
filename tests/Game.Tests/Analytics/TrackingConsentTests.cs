/*
 * Follows the tracking question from the controller to the backends. The test holds the answer
 * back to show that the boot step waits for it, then gives it and checks both the step's
 * completion and the status of each backend manager. A second controller then runs on the same
 * preferences to show that the question is not put again.
 */
using Microsoft.Extensions.Logging;
using StickyRace.Game.Analytics;
using StickyRace.Game.Analytics.Attribution;
using StickyRace.Game.Analytics.Backends;
using StickyRace.Game.Analytics.Setup;
using StickyRace.Game.Core.Commands;
using StickyRace.Game.Tests.Analytics.Support;
using StickyRace.Game.Tests.Framework.Support;
using Xunit;

namespace StickyRace.Game.Tests.Analytics;

public sealed class TrackingConsentTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly AnalyticsRig _rig;

    public TrackingConsentTests() => _rig = new AnalyticsRig(_dir.Path);

    private sealed class Player : ITrackingPrompt
    {
        /// <summary>
        /// Callbacks are kept rather than answered, so the test decides when the player replies.
        /// </summary>
        public List<Action<bool>> Asked { get; } = [];

        public void Ask(Action<bool> answer) => Asked.Add(answer);
    }

    [Theory]
    [InlineData(true, AnalyticsStatus.Enabled)]
    [InlineData(false, AnalyticsStatus.Disabled)]
    public void The_answer_sets_every_backends_sharing_status_and_the_prompt_is_asked_once(bool allowed, AnalyticsStatus expected)
    {
        var player = new Player();
        var controller = new IdfaController(_rig.Preferences, player, _rig.Analytics, _rig.Loggers.CreateLogger<IdfaController>());
        var boot = new IdfaWaiter(controller).GetWaiter();
        var passed = false;
        boot.Completed += (_, _) => passed = true;

        boot.Execute();
        Assert.False(passed);
        // The key is already written while the answer is still outstanding.
        Assert.Equal(1, _rig.Preferences.GetInt(IdfaController.RequestShowedKey));
        player.Asked.Single()(allowed);

        Assert.True(passed);
        Assert.All(_rig.Backends.Managers, m => Assert.Equal(expected, m.SendStatus));
        // A new controller and waiter act like a later launch. The prompt object is the same, so a
        // second question would make Asked hold two callbacks.
        var again = new IdfaWaiter(new IdfaController(_rig.Preferences, player, _rig.Analytics, _rig.Loggers.CreateLogger<IdfaController>())).GetWaiter();
        var passedAgain = false;
        again.Completed += (_, _) => passedAgain = true;
        again.Execute();
        Assert.True(passedAgain);
        Assert.Single(player.Asked);
    }

    public void Dispose()
    {
        // The rig closes before the directory it was given for its data is removed.
        _rig.Dispose();
        _dir.Dispose();
    }
}
