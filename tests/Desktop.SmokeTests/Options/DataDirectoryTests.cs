/*
 * Checks where the game keeps its data and whether that folder can be made ready. Resolve gets its
 * environment through a callback, so the cases never touch the real variables.
 */
namespace StickyRace.Desktop.SmokeTests.Options;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/opt/custom", "/xdg", "/home/ann", "/opt/custom")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/stickyrace")]
    [InlineData(null, "relative/xdg", "/home/ann", "/home/ann/.local/share/stickyrace")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/stickyrace")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/stickyrace")]
    public void Data_directory_prefers_the_option_then_an_absolute_xdg_home_then_home(
        string? option, string? xdg, string? home, string expected)
    {
        // A relative or empty XDG_DATA_HOME counts as unset, and the path falls back to
        // .local/share under HOME.
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, DataDirectory.Resolve(option, name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void Folder_under_a_file_cannot_be_prepared_and_the_error_names_it()
    {
        // A regular file as the parent makes creation fail whatever the user's rights, which a
        // permission check would not do for root.
        var file = Path.GetTempFileName();
        try
        {
            var target = Path.Combine(file, "data");
            Assert.False(DataDirectory.TryPrepare(target, out var error));
            Assert.Contains(target, error);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
