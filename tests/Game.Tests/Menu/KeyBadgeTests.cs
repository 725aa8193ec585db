/*
 * Boots the game as far as the menu and writes the lootbox key count directly, to check that the
 * badge's panel and its text follow the count from none to one and back.
 */
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Lootbox.Ui;
using StickyRace.Game.Tests.Boot;
using StickyRace.Game.Tests.Framework.Support;
using StickyRace.Game.Tests.Ui.Support;

namespace StickyRace.Game.Tests.Menu;

public sealed class KeyBadgeTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_menu_badge_shows_the_keys_held_and_hides_when_they_are_spent()
    {
        using var game = new GameBootFixture(_dir.Path, race: true);
        Assert.True(game.StepToMenu());
        var badge = game.Menu!.SceneObject.GetComponentInChildren<CustomKeyPanel>()!;
        var lootbox = game.Boot.Container!.Resolve<LootboxDataModel>();
        Assert.False(badge.m_keyPanel.ActiveSelf);

        lootbox.CurrentKeysCount.Value = 1;
        // The badge is read only after a frame has run on the new count, so the test allows it one
        // step to catch up, both here and after the count returns to zero.
        game.Host.Step(1);
        Assert.True(badge.m_keyPanel.ActiveSelf);
        Assert.Equal("x1", StringTables.Shown(badge.m_countText));

        lootbox.CurrentKeysCount.Value = 0;
        game.Host.Step(1);
        Assert.False(badge.m_keyPanel.ActiveSelf);
    }
}
