/*
 * Checks Sha256.HashData against known digests and, for lengths around the block edges, against
 * the hash of the .NET library.
 */
using System.Text;
using Tarnby.Engine;

namespace Tarnby.Engine.Tests;

public sealed class Sha256Tests
{
    // Published test vectors (FIPS 180-2 examples and the empty message).
    [Theory]
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void A_published_message_has_its_published_digest(string message, string digest)
    {
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));
    }

    [Fact]
    public void A_million_times_a_has_its_published_digest()
    {
        // One million bytes are exactly 15625 blocks of 64, so the padding falls into a block of
        // its own.
        var data = Enumerable.Repeat((byte)'a', 1_000_000).ToArray();
        Assert.Equal("cdc76e5c9914fb9281a1c7e284d73e67f1809a48a497200e046d39ccc7112cd0", Convert.ToHexStringLower(Sha256.HashData(data)));
    }

    // Lengths around the block edges (55/56 bytes decide whether the length needs a second block).
    [Theory]
    [InlineData(1)]
    [InlineData(55)]
    [InlineData(56)]
    [InlineData(63)]
    [InlineData(64)]
    [InlineData(65)]
    [InlineData(119)]
    [InlineData(120)]
    [InlineData(128)]
    [InlineData(4097)]
    public void Every_length_agrees_with_the_systems_hash(int length)
    {
        var data = new byte[length];
        // Seeding with the length repeats the same bytes on each run, so a failure can be
        // reproduced.
        new Random(length).NextBytes(data);

        // Padding takes at least 9 bytes: 119 + 9 fills two blocks exactly, while 120 needs a
        // third.
        Assert.Equal(System.Security.Cryptography.SHA256.HashData(data), Sha256.HashData(data));
    }
}
