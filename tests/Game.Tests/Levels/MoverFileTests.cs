/*
 * Splices one mover piece at a time into an otherwise minimal level text and checks what the level
 * reader makes of it. A single theory does all the work, and its rows hold the cases. Rows with no
 * field name must parse and come back with their own type, while the others must throw with the
 * right file, field path and reason. Nothing is read from disk: "tiny.json" is only the name
 * handed to the parser, which the error has to repeat.
 */
using StickyRace.Game.Levels;

namespace StickyRace.Game.Tests.Levels;

/// <summary>Mover pieces in a level file: a sound one loads, a broken one is refused naming the file and the field.</summary>
public sealed class MoverFileTests
{
    /// <summary>
    /// Each row is the piece, the path of the field to blame and a fragment of the reason; two
    /// nulls mean the piece must load. An end equal to the position is accepted for
    /// fan_with_sphere, yet leaving end out is refused, so absence and zero travel are different
    /// cases. The ease "3" is there because .NET enum parsing accepts digit strings, which must not
    /// pass as a curve name. In the looped sequence row, two ways of 1.78 s make a cycle of about
    /// 3.56 s, so a window ending at 3.5 fits; two ways of 0.6 s would give only 1.2 s.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3] }""", null, null)]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3] }""", "pieces[2].end", "missing")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "move_duration": 0 }""", "pieces[2].move_duration", "out of range")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "start_delay": -1 }""", "pieces[2].start_delay", "out of range")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "move_ease": "Wobbly" }""", "pieces[2].move_ease", "not an easing curve")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "move_ease": "3" }""", "pieces[2].move_ease", "not an easing curve")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "danger": { "position": [0, 1, -2], "size": [4, 3, 2], "safe_windows": [[0, 3]] } }""", "pieces[2].danger.safe_windows[0][1]", "out of range")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "danger": { "size": [4, 3, 2], "safe_windows": [[0, 1]] } }""", "pieces[2].danger.position", "missing")]
    [InlineData("""{ "type": "saw", "position": [0, 0, -3], "end": [2, 0, -3], "danger": { "position": [0, 1, -2], "size": [4, 3, 2], "safe_windows": [[0, 1]], "bots": [1.5] } }""", "pieces[2].danger.bots[0]", "whole")]
    [InlineData("""{ "type": "blade_guillotine", "position": [0, 3, -3], "end": [0, 1, -3], "move_back_duration": -2 }""", "pieces[2].move_back_duration", "out of range")]
    [InlineData("""{ "type": "blade_guillotine", "position": [0, 3, -3] }""", "pieces[2].end", "missing")]
    [InlineData("""{ "type": "blade_rotor", "position": [0, 3, -3] }""", null, null)]
    [InlineData("""{ "type": "blade_rotor", "position": [0, 3, -3], "rotate_duration": 0 }""", "pieces[2].rotate_duration", "out of range")]
    [InlineData("""{ "type": "blade_rotor", "position": [0, 3, -3], "rotation_vector": [0, 0, 0] }""", "pieces[2].rotation_vector", "zero")]
    [InlineData("""{ "type": "moving_platform", "position": [0, 0, -3], "end": [0, 0, -6], "sticky": false }""", null, null)]
    [InlineData("""{ "type": "moving_platform", "position": [0, 0, -3] }""", "pieces[2].end", "missing")]
    [InlineData("""{ "type": "moving_platform", "position": [0, 0, -3], "end": [0, 0, -6], "ease": "inoutsine" }""", "pieces[2].ease", "not an easing curve")]
    [InlineData("""{ "type": "move_and_rotate_looped_sequence", "position": [0, 0, -3], "end": [0, 1, -3], "pause_duration": 0 }""", "pieces[2].pause_duration", "out of range")]
    // the turn starts at 0.5 / 0.35 s and outlasts the move: each way lasts 1.78 s, not 0.6
    [InlineData("""{ "type": "move_and_rotate_looped_sequence", "position": [0, 0, -3], "end": [0, 1, -3], "pause_duration": 0.5, "iteration_duration": 0.1, "danger": { "position": [0, 1, -2], "size": [4, 3, 2], "safe_windows": [[0, 3.5]] } }""", null, null)]
    [InlineData("""{ "type": "blade_ping_pong_move", "position": [0, 0, -3], "end": [2, 0, -3], "shake_ease": "Shaky" }""", "pieces[2].shake_ease", "not an easing curve")]
    [InlineData("""{ "type": "blade_ping_pong_rotate", "position": [0, 0, -3], "move_forward_duration": -0.5 }""", "pieces[2].move_forward_duration", "out of range")]
    [InlineData("""{ "type": "fan_with_sphere", "position": [0, 0, -3], "end": [0, 0, -3] }""", null, null)]
    [InlineData("""{ "type": "fan_with_sphere", "position": [0, 0, -3] }""", "pieces[2].end", "missing")]
    [InlineData("""{ "type": "fan_with_sphere", "position": [0, 0, -3], "end": [0, 0, -3], "floating_duration": 0 }""", "pieces[2].floating_duration", "out of range")]
    [InlineData("""{ "type": "fan_with_sphere", "position": [0, 0, -3], "end": [0, 0, -3], "floating_ease": "Floaty" }""", "pieces[2].floating_ease", "not an easing curve")]
    [InlineData("""{ "type": "ropes_platform", "position": [0, 0, -3], "end": [0, 2, -7] }""", null, null)]
    [InlineData("""{ "type": "ropes_platform", "position": [0, 0, -3] }""", "pieces[2].end", "missing")]
    [InlineData("""{ "type": "ropes_platform", "position": [0, 0, -3], "end": [0, 2, -7], "move_speed": 0 }""", "pieces[2].move_speed", "out of range")]
    [InlineData("""{ "type": "ropes_platform", "position": [0, 0, -3], "end": [0, 2, -7], "move_ease": "Zippy" }""", "pieces[2].move_ease", "not an easing curve")]
    [InlineData("""{ "type": "destroyable_platform_side", "position": [0, 0, -3], "player_type": "bot", "bot_index": 2 }""", null, null)]
    [InlineData("""{ "type": "destroyable_platform_side", "position": [0, 0, -3], "player_type": "ghost" }""", "pieces[2].player_type", "not one of")]
    [InlineData("""{ "type": "destroyable_platform_side", "position": [0, 0, -3], "blocks": 0 }""", "pieces[2].blocks", "out of range")]
    [InlineData("""{ "type": "destroyable_platform_side", "position": [0, 0, -3], "fly_duration": 0 }""", "pieces[2].fly_duration", "out of range")]
    public void A_mover_is_read_or_refused_naming_the_field(string piece, string? field, string? problem)
    {
        // The new piece goes in front of the finish piece and takes over its index, which is why
        // the rows speak of pieces[2]. The search text must match the fixture character for
        // character, spaces included. Without a match the fixture would be parsed untouched, and
        // the rows that expect an error would fail because nothing is thrown.
        var json = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", piece + """, { "type": "finish",""");

        if (field is null)
        {
            // Index 2 is the spliced piece, the same slot the refused rows name in their field
            // paths.
            var read = LevelFileReader.Parse("tiny.json", json).Pieces[2];
            // The expected type is read from the row's own JSON, so a new accepted row needs no
            // extra argument.
            Assert.Equal((string?)Newtonsoft.Json.Linq.JObject.Parse(piece)["type"], read.Type);
            return;
        }
        // Assert.Throws wants exactly this exception type, so a raw JSON or conversion error
        // escaping from the reader fails the row too.
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("tiny.json", json));
        Assert.Equal("tiny.json", error.File);
        Assert.Equal(field, error.Field);
        // Only a fragment is compared, which leaves the rest of the message free to change. The
        // problem is null only in rows whose field is null, and those have already returned.
        Assert.Contains(problem!, error.Message);
    }
}
