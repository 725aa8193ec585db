/*
 * Checks AssetId.FromName against fixed MD5 digests, then against the platform's own MD5 over a
 * range of name lengths. Ids are compared as lower-case hex text.
 */
using System.Security.Cryptography;
using System.Text;
using StickyRace.Engine.Scenes;

namespace StickyRace.Engine.Tests.Scenes;

public sealed class AssetIdTests
{
    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("message digest", "f96b697d7cb7938d525a2f31aaf161d0")]
    [InlineData("12345678901234567890123456789012345678901234567890123456789012345678901234567890", "57edf4a22be3c955ac49da2e2107b67a")]
    public void Ids_are_the_md5_of_the_name(string name, string expected)
    {
        Assert.Equal(expected, AssetId.FromName(name));
    }

    /// <summary>Lengths around the 56- and 64-byte block edges, and names that are not ASCII.</summary>
    [Theory]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(200)]
    public void Ids_match_the_platform_md5_at_every_block_edge(int length)
    {
        // The five characters repeat, and é and Ж each take two bytes in UTF-8, so five characters
        // make seven bytes. An id built from char values or another encoding would differ from the
        // expected hash.
        var name = string.Concat(Enumerable.Range(0, length).Select(i => "aé_Ж9"[i % 5]));

        var expected = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(name)));

        Assert.Equal(expected, AssetId.FromName(name));
        Assert.True(AssetId.IsValid(AssetId.FromName(name)));
    }
}
