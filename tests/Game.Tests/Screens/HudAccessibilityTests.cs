/*
 * Checks the accessibility choices on the HUD of a fully booted game, and the colour-blind marks
 * on their own. The game tests pass a choice to Race, which waits for the menu, applies it to the
 * settings, then lets autoplay feed input until the race HUD is shown. The returned panel is
 * inspected directly.
 */
using StickyRace.Engine.Rendering;
using StickyRace.Engine.Ui;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Storage.Settings;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;

namespace StickyRace.Game.Tests.Screens;

public sealed class HudAccessibilityTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The choice is applied before autoplay starts to feed input, so the HUD is opened with it
    /// already in place. The wait allows 1200 frames.
    /// </summary>
    private static GamePanel Race(GameBootFixture game, Action<AccessibilityModel> choose)
    {
        Assert.True(game.StepToMenu());
        choose(game.Boot.Container!.Resolve<AccessibilitySettings>().Data);
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel) is { State: UIPanel.PanelState.Show }, 60 * 20));
        return game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel)!;
    }

    [Fact]
    public void The_colour_blind_safe_palette_gives_every_racer_a_mark_of_its_own_colour_and_every_bot_its_own_shape()
    {
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true);

        var hud = Race(game, a => a.Palette = RacerPalettes.ColourBlindSafe);

        // A slider has two handles, and the active player view tells which one is in use: index 1
        // for the player, index 0 for a bot.
        var marks = hud.Sliders.Values.Select(s => s.m_handles[s.m_playerView.ActiveSelf ? 1 : 0]).ToList();
        Assert.True(marks.Count >= 2, $"{marks.Count} marks");
        Assert.Equal(marks.Count, marks.Select(m => m.Color).Distinct().Count());
        // Size, rotation and corner radius together stand for a shape, so two bots may share one
        // or two of them but not the three.
        var botShapes = hud.Sliders.Where(p => !p.Key.IsPlayer).Select(p => (p.Value.m_handles[0].RectTransform.SizeDelta, p.Value.m_handles[0].RectTransform.Rotation, p.Value.m_handles[0].CornerRadius)).ToList();
        Assert.Equal(botShapes.Count, botShapes.Distinct().Count());
    }

    [Fact]
    public void A_full_field_of_seven_racers_gets_seven_colours_and_the_six_bots_five_shapes_with_no_neighbours_alike()
    {
        var marks = Enumerable.Range(0, 7).Select(RacerMark.ColourBlindSafe).ToList();

        Assert.Equal(7, marks.Select(m => m.Color).Distinct().Count());
        Assert.Equal(5, marks.Skip(1).Select(m => m.Shape).Distinct().Count());
        // Zipping the list with itself shifted by one gives the six neighbouring pairs, the player
        // and the first bot included. Six bots share five shapes, so one repeats, but not side by
        // side.
        Assert.All(marks.Zip(marks.Skip(1)), pair => Assert.NotEqual(pair.First.Shape, pair.Second.Shape));
    }

    [Fact]
    public void High_contrast_draws_the_hud_text_white_in_a_black_outline()
    {
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true);

        var hud = Race(game, a => a.HighContrastHud = true);

        var texts = new List<Text>();
        // Inactive objects are included so that texts hidden at this moment are held to the same
        // contrast.
        hud.SceneObject.GetComponentsInChildren(texts, includeInactive: true);
        Assert.NotEmpty(texts);
        Assert.All(texts, t => Assert.Equal((Color.White, Color.Black), (t.Color, t.OutlineColor)));
        Assert.All(texts, t => Assert.True(t.Outline >= HudContrast.OutlineWidth));
    }
}
