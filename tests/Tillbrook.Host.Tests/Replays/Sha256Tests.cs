/*
 * Feeds the incremental Sha256 in pieces and compares its result with the platform's SHA256, then
 * checks it against one fixed, published hash.
 */
using System.Security.Cryptography;

namespace Tillbrook.Host.Tests.Replays;

public class Sha256Tests
{
    // Lengths around the block (64 bytes) and the padding's edge (55, 56), fed whole and in uneven pieces.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(55, 7)]
    [InlineData(56, 5)]
    [InlineData(63, 64)]
    [InlineData(64, 13)]
    [InlineData(1000, 97)]
    [InlineData(200_003, 4096)]
    public void HashesAsThePlatformsSha256Does(int length, int piece)
    {
        var data = new byte[length];
        // Seeded with the length, so a failing case gets the same bytes on the next run.
        new Random(length).NextBytes(data);
        var sha = new Sha256();
        // The last piece is cut to what remains: length 55 in sevens gives seven full pieces and
        // one of 6. Length 0 appends nothing before Finish.
        for (int i = 0; i < length; i += piece) sha.Append(data.AsSpan(i, Math.Min(piece, length - i)));
        Assert.Equal(SHA256.HashData(data), sha.Finish());
    }

    [Fact]
    public void TheStandardsExampleGivesItsHash()
    {
        var sha = new Sha256();
        sha.Append("abc"u8);
        Assert.Equal("ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad", Convert.ToHexStringLower(sha.Finish()));
    }
}
