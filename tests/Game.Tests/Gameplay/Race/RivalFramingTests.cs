/*
 * Tests how the camera makes room for rivals, first as a plain calculation and then in a running
 * race. RivalFraming.Frame takes the player, the start position and the rivals, and returns a lean
 * for the aim and a distance to pull back. The race test checks the outcome that matters, that
 * each bot's centre lands on the screen. The last test covers the remote key that picks between
 * the old and new camera settings.
 */
using System.Numerics;
using StickyRace.Game.Gameplay.Camera;
using StickyRace.Game.Remote;
using StickyRace.Game.Tests.Race.Support;

namespace StickyRace.Game.Tests.Gameplay.Race;

public sealed class RivalFramingTests
{
    private static readonly Vector3 _start = Vector3.Zero;

    [Theory]
    // player at the start: a rival 12 m off is framed, one 20 m off is not
    [InlineData(0f, 12f, true)]
    [InlineData(0f, 20f, false)]
    // the player under way: only a rival within 7 m counts
    [InlineData(10f, 6f, true)]
    [InlineData(10f, 12f, false)]
    public void Rivals_are_framed_by_the_whole_field_at_the_start_and_by_closeness_later(float travelled, float rivalAhead, bool framed)
    {
        // Forward is decreasing Z: with 10 travelled and a rival 12 ahead, the player stands at Z
        // -10 and the rival at -22, too far to count once under way.
        var player = new Vector3(0f, 0f, -travelled);
        var (lean, pullBack) = RivalFraming.Frame(player, _start, [player + new Vector3(0f, 0f, -rivalAhead)]);

        Assert.Equal(framed, lean != Vector3.Zero);
        Assert.Equal(framed, pullBack > 0f);
        if (framed) Assert.True(lean.Z < 0f, "the aim should lean towards the rival");
    }

    [Fact]
    public void The_lean_is_bounded_so_the_player_stays_in_the_picture()
    {
        // Two rivals far to one side and one close on the other are enough to reach both limits,
        // so the results must equal the maximums and not merely stay below them.
        var (lean, pullBack) = RivalFraming.Frame(_start, _start, [new Vector3(15f, 0f, 0f), new Vector3(14f, 0f, 3f), new Vector3(-2f, 0f, 0f)]);

        Assert.Equal(RivalFraming.MaxLean, lean.Length(), 3);
        Assert.Equal(RivalFraming.MaxPullBack, pullBack);
    }

    [Fact]
    public void At_the_start_of_a_race_every_bot_is_in_the_camera_picture()
    {
        using var race = new RaceFixture("level_07", seed: 3);
        Assert.True(race.RunUntil(() => race.Panels.StageStarts == 1, 10));
        race.Host.Advance(1.5f);

        var camera = race.Level.Camera;
        // A lean of zero would mean the rivals had no effect, and bots that happened to be in view
        // would prove nothing about framing.
        Assert.NotEqual(Vector3.Zero, camera.Framing);
        var screen = race.Race.Runtime.App.ScreenSize;
        foreach (var bot in race.Level.Bots.InstantiatedBots)
        {
            var at = camera.Camera.WorldToScreenPoint(bot.SolverCenter, screen);
            // The pattern also fails when the projection returns null, so a bot without a screen
            // point counts as off screen.
            Assert.True(at is { } p && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y, $"{bot.Nickname} at {bot.SolverCenter} is off screen ({at})");
        }
    }

    /// <summary>
    /// Of these values only the exact name OldConfig selects the old settings; different casing or
    /// a number ends at NewConfig.
    /// </summary>
    [Theory]
    [InlineData("OldConfig", CameraRemoteConfig.CameraConfigType.OldConfig)]
    [InlineData("NewConfig", CameraRemoteConfig.CameraConfigType.NewConfig)]
    [InlineData("oldconfig", CameraRemoteConfig.CameraConfigType.NewConfig)]
    [InlineData("1", CameraRemoteConfig.CameraConfigType.NewConfig)]
    public void The_race_carries_the_camera_config_switch_the_remote_key_sets(string remote, CameraRemoteConfig.CameraConfigType expected)
    {
        using var race = new RaceFixture("level_01");
        var config = race.Container.Resolve<CameraRemoteConfig>();

        config.SetJson("camera_config_type", remote);

        Assert.Equal(expected, config.m_cameraConfigType);
        // Compares references, so CameraConfig must hand out the very object the switch selects.
        Assert.Same(expected == CameraRemoteConfig.CameraConfigType.OldConfig ? config.m_oldCameraConfig : config.m_newCameraConfig, config.CameraConfig);
        Assert.Contains(config, StickyRace.Game.Analytics.Firebase.FirebaseExtensions.GetAllRemoteConfigs(race.Container.Scope));
    }
}
