/*
 * Checks that reduced motion reaches the animated parts of the interface and stills them. The
 * first test boots the game to see that the menu's motion views hold the container's settings. The
 * others work on small rigs: one applies a single progress value to a PanelMotionView, and one
 * samples scales over several frames through Standalone or CoinPulse and compares them with a
 * scale of one.
 */
using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using Autofac;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Rewards.Support;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

/// <summary>
/// Panel motion pops and slides, overshooting on the way in, and the countdown, the coin counter and the reward buttons
/// pop their scale, unless reduced motion leaves them a fade or a still element in place.
/// </summary>
public sealed class PanelMotionViewTests
{
    [Fact]
    public void The_menus_parts_read_the_players_reduced_motion()
    {
        using var dir = new TempDirectory();
        using var game = new GameBootFixture(dir.Path, race: true);
        Assert.True(game.StepToMenu());
        var views = new List<PanelMotionView>();
        game.Menu!.SceneObject.GetComponentsInChildren(views);
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(views);
        // It must be the same instance, not an equal one, so that a change the player makes to the
        // settings is seen by the views.
        Assert.All(views, v => Assert.Same(game.Boot.Container!.Resolve<AccessibilitySettings>(), v.Accessibility));
    }

    /// <summary>
    /// Progress 0.5 is halfway in, and 1.08 is past the end, where an overshooting motion is away
    /// from its rest pose again.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 1.08f, false)]
    [InlineData(true, 0.5f, true)]
    [InlineData(true, 1.08f, true)]
    public void Reduced_motion_turns_the_pop_and_slide_into_a_fade_in_place(bool reducedMotion, float progress, bool inPlace)
    {
        var scene = new EngineRuntime().Scenes.CreateScene("s", LoadSceneMode.Single);
        var obj = scene.CreateObject("part");
        var rt = obj.AddComponent<RectTransform>();
        var view = obj.AddComponent<PanelMotionView>();
        view.Target = rt;
        view.Group = obj.AddComponent<CanvasGroup>();
        view.RestPosition = new Vector2(10f, 20f);
        view.Accessibility = new AccessibilitySettings();
        view.Accessibility.Data.ReducedMotion = reducedMotion;

        view.Apply(progress, useScale: true, MoveHorizontalAlign.Center, MoveVerticalAlign.Bottom);

        // Works in both directions: with reduced motion the part must sit exactly at rest with
        // scale one, and with full motion at least one of the two must differ.
        Assert.Equal(inPlace, rt.LocalScale == Vector2.One && rt.AnchoredPosition == view.RestPosition);
        // With reduced motion the fade has to keep up with the progress: at 0.5 alpha is at least
        // 0.4999, and at 1.08 the bound is capped to 1, giving 0.9999. With full motion alpha only
        // has to stay between 0 and 1.
        Assert.InRange(view.Group.Alpha, reducedMotion ? Math.Min(progress, 1f) - 1e-4f : 0f, 1f);
        // The group takes input only above 0.9, so 0.5 must leave it off and 1.08 must turn it on,
        // whatever the motion setting.
        Assert.True(view.Group.Interactable == progress > 0.9f);
    }

    [Theory]
    [InlineData("countdown", false)]
    [InlineData("countdown", true)]
    [InlineData("coin_pulse", false)]
    [InlineData("coin_pulse", true)]
    [InlineData("reward_pop", false)]
    [InlineData("reward_pop", true)]
    public void Reduced_motion_holds_the_scale_pops_still(string pop, bool reducedMotion)
    {
        var accessibility = new AccessibilitySettings();
        accessibility.Data.ReducedMotion = reducedMotion;
        var scales = pop == "coin_pulse" ? CoinPulse(accessibility) : Standalone(pop, accessibility);

        // Reduced motion must hold in each sample, exactly. Full motion needs just one sample more
        // than 0.05 away from one, such as 1.06 or 0.9, since a pop passes through its rest scale.
        if (reducedMotion) Assert.All(scales, s => Assert.Equal(Vector2.One, s));
        else Assert.Contains(scales, s => MathF.Abs(s.X - 1f) > 0.05f);
    }

    /// <summary>Plays the pop on a bare element and samples its scale over a third of a second.</summary>
    private static List<Vector2> Standalone(string pop, AccessibilitySettings accessibility)
    {
        var runtime = new EngineRuntime();
        var obj = runtime.Scenes.CreateScene("s", LoadSceneMode.Single).CreateObject("part");
        var rt = obj.AddComponent<RectTransform>();
        if (pop == "countdown")
        {
            var label = obj.AddComponent<Text>();
            var countdown = obj.AddComponent<DelayText>();
            // The fields and the settings are wired by hand on this bare object, and must be set
            // before PlayAnimation.
            countdown.m_delayText = label;
            countdown.m_canvasGroup = obj.AddComponent<CanvasGroup>();
            countdown.m_targetTransform = rt;
            countdown.Accessibility = accessibility;
            countdown.PlayAnimation();
        }
        else
        {
            ScalePop.In(runtime.Tweens, rt, 0f, 0.3f, rt, accessibility);
        }
        var scales = new List<Vector2>();
        for (var i = 0; i < 20; i++)
        {
            // No game loop runs here, so the test moves the tweens on itself and samples after
            // each tick; the starting scale is not among the samples.
            runtime.Tweens.Tick(1f / 60f, 1f / 60f);
            scales.Add(rt.LocalScale);
        }
        return scales;
    }

    /// <summary>Raises the balance under the shown counter and samples its coin's scale while the pulse would run.</summary>
    private static List<Vector2> CoinPulse(AccessibilitySettings accessibility)
    {
        using var coins = new CoinsRig(coins: 100);
        var panel = coins.Show();
        // Set before the balance goes up, so the pulse that the increase sets off already sees the
        // setting.
        panel.Accessibility = accessibility;
        // Going from 100 to 250 is an increase, which is what makes the coin pulse.
        coins.User.CoinsCount = 250;
        var scales = new List<Vector2>();
        for (var i = 0; i < 12; i++)
        {
            coins.Rig.Step();
            scales.Add(panel.m_increaseFx!.LocalScale);
        }
        return scales;
    }
}
