using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Gameplay.Track;

public sealed class SideKillTests
{
    // a pad on a plain base as the level generator lays them, the body set down against its right side face;
    // the abyss lies far below, out of reach of a body hanging there
    private static string SideOfTheTrack(bool sideVolume) => $$"""
        {
          "id": "fixture",
          "player_offset": [0, 0, 0],
          "pieces": [
            { "type": "platform", "position": [0, -0.46, -5], "size": [4.6, 0.6, 14], "sticky": false },
            { "type": "platform", "position": [0, -0.08, -5], "size": [4.6, 0.16, 14], "sticky": true },
            { "type": "safe_point", "index": 0, "position": [0, 0.35, 1], "size": [4.6, 0.7, 2], "spawn": [2.52, -0.3, 0] },
            { "type": "lose_trigger", "position": [0, -30, -5], "size": [80, 2, 80] },
            {{(sideVolume ? """{ "type": "lose_trigger", "name": "side", "position": [3.6, -2.1, -5], "size": [2.5, 3, 14] },""" : "")}}
            { "type": "finish", "position": [0, -0.5, -14], "size": [4.6, 1, 4] }
          ]
        }
        """;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_hanging_on_the_side_face_dies_and_respawns_only_where_a_side_volume_lies(bool sideVolume)
    {
        using var race = RaceHarness.Fixture(SideOfTheTrack(sideVolume));
        var (died, respawned) = (0, 0);
        race.Player.OnPlayerFail += _ => died++;
        race.Player.OnPlayerRespawn += _ => respawned++;

        race.Release(5f);

        if (sideVolume)
        {
            Assert.True(died > 0, "the body hung on the side face alive for 5 s");
            Assert.True(respawned > 0, "the body died but never respawned");
        }
        else
        {
            // without the volume the body hangs there, stuck to the face and alive, with nothing to end it
            Assert.Equal((0, 0), (died, respawned));
            Assert.True(race.Player.IsAlive);
            Assert.Contains(race.Mesh.Parts, p => p.IsStick);
            Assert.InRange(race.Player.Center.Y, -1.5f, -0.6f);
        }
    }
}
