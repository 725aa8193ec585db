/*
 * Checks that the level library accepts only plain file names as ids and passes over files it
 * cannot use. Both tests read the reason from a list logger, since a refusal shows up as false or
 * another level, not as an exception.
 */
using StickyRace.Game.Levels;
using StickyRace.Game.Tests.Gameplay.Support;

namespace StickyRace.Game.Tests.Levels;

public class LevelLibraryTests
{
    [Theory]
    [InlineData("../levels/sandbox")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Level_ids_that_are_not_plain_names_are_refused_without_touching_the_disk(string id)
    {
        var logs = new ListLogger();
        var library = new LevelLibrary(GameplayPaths.Levels, logs);

        Assert.False(library.TryLoad(id, out _));
        Assert.Contains(logs.Entries, e => e.Message.Contains("not a plain file name"));
    }

    [Fact]
    public void A_file_whose_id_differs_from_its_name_is_skipped_for_the_next_valid_level()
    {
        var dir = Directory.CreateTempSubdirectory("stickyrace-levels-").FullName;
        File.Copy(GameplayPaths.Sandbox, Path.Combine(dir, "b.json"));
        // The sandbox copy saved as b.json keeps the id "sandbox" and so does not match its name,
        // while this copy is given the id "c" and does. Asking for "b" must therefore return "c".
        File.WriteAllText(Path.Combine(dir, "c.json"), File.ReadAllText(GameplayPaths.Sandbox).Replace("\"id\": \"sandbox\"", "\"id\": \"c\""));
        var logs = new ListLogger();

        var level = new LevelLibrary(dir, logs).LoadOrNext("b");

        Assert.Equal("c", level?.Id);
        Assert.Contains(logs.Entries, e => e.Message.Contains("does not match the file name"));
        // A folder that does not exist gives null, not an exception.
        Assert.Null(new LevelLibrary(Path.Combine(dir, "missing"), logs).LoadOrNext("b"));
    }
}
