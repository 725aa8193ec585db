using StickyRace.Game.Levels;

namespace StickyRace.Game.Tests.Levels;

/// <summary>Mover pieces in a level file: a sound one loads, a broken one is refused naming the file and the field.</summary>
public sealed class MoverFileTests
{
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
    public void A_mover_is_read_or_refused_naming_the_field(string piece, string? field, string? problem)
    {
        var json = LevelFixtures.Minimal.Replace("""{ "type": "finish",""", piece + """, { "type": "finish",""");

        if (field is null)
        {
            Assert.IsAssignableFrom<MoverPiece>(LevelFileReader.Parse("tiny.json", json).Pieces[2]);
            return;
        }
        var error = Assert.Throws<LevelFileException>(() => LevelFileReader.Parse("tiny.json", json));
        Assert.Equal("tiny.json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains(problem!, error.Message);
    }
}
