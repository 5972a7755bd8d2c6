using System.Text;
using Pentagram.Platform.Storage;

namespace Pentagram.Tests.Platform.Storage;

public class Crc32Tests
{
    // Published check values of CRC-32 (ISO-HDLC, as used by zip and PNG).
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void MatchesPublishedCheckValues(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }
}
