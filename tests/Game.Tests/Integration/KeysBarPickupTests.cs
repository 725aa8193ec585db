/*
 * Follows the key on level 3 from the track to the HUD in a fully booted game. A first short game
 * only writes the saved level index; a second one on the same folder starts there and is played by
 * the autoplayer until the key is counted.
 */
using Autofac;
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Ui;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Integration;

/// <summary>The whole game on level 3, whose track carries a key, raced by the autoplayer.</summary>
public sealed class KeysBarPickupTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Picking_up_the_track_key_brings_the_keys_bar_in_with_the_key_held_and_it_leaves_afterwards()
    {
        using (var first = new GameBootFixture(_dir.Path, race: true))
        {
            Assert.True(first.StepToMenu());
            // The index counts from zero, so 2 selects level 3.
            first.User.Data.CurrentLevelIndex.Value = 2;
            // The store must be written before the block disposes this game, as the next one reads
            // its level from it.
            first.User.Save();
        }
        using var game = new GameBootFixture(_dir.Path, autoplay: true, race: true);
        game.Host.FeedInput = rt => game.Boot.Autoplay?.Feed(rt);
        Assert.True(game.StepToMenu());
        Assert.True(game.Host.StepUntil(() => game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel) is { State: UIPanel.PanelState.Show }, 60 * 20));
        var bar = game.Ui.TryGetPanel<GamePanel>(UIPanels.GamePanel)!.KeysBar;
        var keys = game.Boot.Container!.Resolve<LootboxDataModel>().CurrentKeysCount;
        Assert.False(bar.IsBarShown);

        Assert.True(game.Host.StepUntil(() => keys.Value == 1, 60 * 120), "the autoplayer never took level 3's key");

        Assert.True(bar.IsBarShown);
        Assert.True(bar.m_keyItems[0].IsActive);
        // One key was taken, so only the first slot may be lit.
        Assert.All(bar.m_keyItems.Skip(1), k => Assert.False(k.IsActive));
        Assert.True(game.Host.StepUntil(() => !bar.IsBarShown, 60 * 5), "the keys bar stayed");
    }
}
