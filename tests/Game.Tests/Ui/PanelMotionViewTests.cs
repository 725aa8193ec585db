using System.Numerics;
using StickyRace.Engine;
using StickyRace.Engine.Scenes;
using StickyRace.Engine.Ui;
using Autofac;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Ui;

/// <summary>Panel motion pops and slides, overshooting on the way in, unless reduced motion leaves it a fade in place.</summary>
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
        Assert.NotEmpty(views);
        Assert.All(views, v => Assert.Same(game.Boot.Container!.Resolve<AccessibilitySettings>(), v.Accessibility));
    }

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

        Assert.Equal(inPlace, rt.LocalScale == Vector2.One && rt.AnchoredPosition == view.RestPosition);
        Assert.InRange(view.Group.Alpha, reducedMotion ? Math.Min(progress, 1f) - 1e-4f : 0f, 1f);
        Assert.True(view.Group.Interactable == progress > 0.9f);
    }
}
