/*
 * Checks how the race HUD's keys bar fills and when it leaves. The test changes the key count in a
 * model shared with the container, calls ShowKeysBar as a pickup would, and advances time to watch
 * the bar.
 */
using Autofac;
using Korva.Modules.Lootbox.Main;
using StickyRace.Game.Lootbox;
using StickyRace.Game.Screens.Hud;
using StickyRace.Game.Tests.Screens.Support;
using UIPanels = StickyRace.Game.Ui.UIPanels;

namespace StickyRace.Game.Tests.Screens;

public sealed class KeysBarTests : IDisposable
{
    /// <summary>
    /// Registered as an instance, so the count set here is the one the bar reads.
    /// </summary>
    private readonly LootboxDataModel _lootbox = new();
    private readonly ScreensRig _rig;

    public KeysBarTests() =>
        _rig = new ScreensRig(b =>
        {
            b.RegisterInstance(_lootbox);
            // Two keys at most give the bar two items to compare.
            b.RegisterInstance(new LootboxConfig { MaxKeys = 2 });
        });

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_key_picked_up_shows_the_keys_held_and_the_bar_leaves_three_seconds_after_the_last_pickup()
    {
        _rig.Rig.Manager.ShowPanel(UIPanels.GamePanel);
        Assert.True(_rig.Rig.StepUntil(() => _rig.Rig.Manager.IsShow(UIPanels.GamePanel), 900));
        var bar = _rig.Rig.Manager.TryGetPanel<GamePanel>()!.KeysBar;
        Assert.False(bar.IsBarShown);

        _lootbox.CurrentKeysCount.Value = 1;
        bar.ShowKeysBar();
        Assert.True(bar.IsBarShown);
        Assert.Equal([true, false], bar.m_keyItems.Select(k => k.IsActive));

        _rig.Rig.Host.Advance(2f);
        _lootbox.CurrentKeysCount.Value = 2;
        bar.ShowKeysBar();
        Assert.Equal([true, true], bar.m_keyItems.Select(k => k.IsActive));
        _rig.Rig.Host.Advance(2f);
        // Four seconds after the first pickup but two after the second, so the second has
        // restarted the three-second wait.
        Assert.True(bar.IsBarShown);

        _rig.Rig.Host.Advance(2f);
        Assert.False(bar.IsBarShown);
    }
}
