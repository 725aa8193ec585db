/*
 * Checks the engine's own SHA-256 in two ways: against fixed digests for short ASCII texts, and
 * against the platform's implementation, aliased as Platform, for pseudo-random data of chosen
 * lengths.
 */
using System.Text;
using StickyRace.Engine.Hashing;
using Platform = System.Security.Cryptography.SHA256;

namespace StickyRace.Engine.Tests.Hashing;

public sealed class Sha256Tests
{
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_answers_of_the_standard(string text, string expected)
    {
        Assert.Equal(expected, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(text))));
    }

    /// <summary>Lengths around the 56- and 64-byte block edges and a file-sized input.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(128)]
    [InlineData(100_003)]
    public void Matches_the_platform_hash_at_every_block_edge(int length)
    {
        // Padding adds at least one byte and an 8-byte length, so 55 bytes still fit one 64-byte
        // block while 56 need a second; 119 is 64 + 55.
        var data = new byte[length];
        // Seeding with the length makes a failing case repeat with the same bytes.
        new Random(length).NextBytes(data);

        Assert.Equal(Platform.HashData(data), Sha256.HashData(data));
    }
}
