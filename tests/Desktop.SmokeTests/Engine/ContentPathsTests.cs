/*
 * Checks that a content path is judged by where it ends, not by whether it climbs: inside the root
 * gives the full path, outside it, rooted or empty gives null.
 */
using StickyRace.Engine.Desktop;

namespace StickyRace.Desktop.SmokeTests.Engine;

public sealed class ContentPathsTests
{
    /// <summary>
    /// The sibling content-other begins with the root's own text, so a bare prefix comparison would
    /// let it in.
    /// </summary>
    [Theory]
    [InlineData("fonts/DejaVuSans.ttf", "/game/content/fonts/DejaVuSans.ttf")]
    [InlineData("textures/../fonts/a.ttf", "/game/content/fonts/a.ttf")]
    [InlineData("../saves/profile.json", null)]
    [InlineData("fonts/../../etc/passwd", null)]
    [InlineData("../content-other/x.png", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("", null)]
    public void Content_paths_resolve_only_inside_the_content_folder(string path, string? expected)
    {
        Assert.Equal(expected, new ContentPaths("/game/content").Resolve(path));
    }
}
