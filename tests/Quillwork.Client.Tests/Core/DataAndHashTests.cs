/*
 * Checks the small data helpers: DataUtils, which splits query strings, converts text to UTF-8 and
 * copies byte ranges, and HashUtil, which gives SHA-1 digests as lower-case hex. The digest of one
 * input must be the same whether it comes as text, bytes, a stream or a file. No state is shared
 * between the tests.
 */
using System.Text;
using Quillwork.Client.Core;

namespace Quillwork.Client.Tests.Core;

public sealed class DataAndHashTests
{
    /// <summary>
    /// Each pair splits at its first '=', so k=v=w keeps "v=w". A piece without '=' is dropped, an
    /// empty key is kept, and percent codes and '+' are left undecoded.
    /// </summary>
    [Theory]
    [InlineData("a=1&b=2&a=3&c", "a=1;b=2")]
    [InlineData("k=v=w&=empty&x=", "k=v;=empty;x=")]
    [InlineData("name=%E4%BD%A0+x", "name=%E4%BD%A0+x")]
    [InlineData("&&", "")]
    public void QueryStringsSplitWithTheFirstKeyWinning(string info, string expected)
    {
        var table = DataUtils.HttpGetInfo(info)!;

        Assert.Equal(expected, string.Join(";", table.Select(p => p.Key + "=" + p.Value)));
    }

    /// <summary>
    /// An empty string gives null, while "&amp;&amp;" gives an empty table, so callers have to
    /// allow for both.
    /// </summary>
    [Fact]
    public void AnEmptyQueryStringGivesNothing() => Assert.Null(DataUtils.HttpGetInfo(""));

    [Fact]
    public void TextAndBytesRoundTripAsUtf8WithTheDestinationFirstInCopies()
    {
        Assert.Equal("版本"u8.ToArray(), DataUtils.StringToBytes("版本"));
        Assert.Equal("版本"u8.ToArray(), DataUtils.StringToUTFBytes("版本"));
        // BytesToString trims surrounding white space and line ends, so the round trip is not
        // exact for padded text.
        Assert.Equal("版本 1", DataUtils.BytesToString(Encoding.UTF8.GetBytes("  版本 1\r\n")));

        var to = new byte[5];
        // The arguments are destination, its offset, source, its offset, count: two bytes from
        // source index 2, 7 and 6, land at index 1.
        DataUtils.CopyBytes(to, 1, [9, 8, 7, 6], 2, 2);
        Assert.Equal([0, 7, 6, 0, 0], to);
    }

    [Theory]
    [InlineData("", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("版本", null)]
    public void DigestsAreLowerCaseSha1OfTheUtf8Bytes(string text, string? expected)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // A null expectation is worked out from the platform's own SHA-1, here for text with
        // multi-byte characters.
        expected ??= Convert.ToHexStringLower(System.Security.Cryptography.SHA1.HashData(bytes));

        Assert.Equal(expected, HashUtil.Get(text));
        Assert.Equal(expected, HashUtil.Get(bytes));
        Assert.Equal(expected, HashUtil.Get(new MemoryStream(bytes)));
    }

    [Fact]
    public void StreamDigestsCoverTheRestAndCloseTheStream()
    {
        var stream = new MemoryStream("xabc"u8.ToArray());
        // Reading the x moves the position on, so the digest covers "abc" alone.
        stream.ReadByte();

        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashUtil.Get(stream));
        // Get closes the stream it is given, so a caller can't read or rewind it afterwards.
        Assert.False(stream.CanRead);
    }

    [Fact]
    public void FileDigestsReadAFileOthersAreReading()
    {
        var path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "abc");
            // This handle allows other readers but no writers, so the digest must open the file
            // for reading only.
            using var reader = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

            Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", HashUtil.GetHashByFilePath(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void HexOfNoBytesIsEmpty()
    {
        Assert.Equal(string.Empty, HashUtil.ToHexString(null));
        Assert.Equal("00ff10", HashUtil.ToHexString([0, 255, 16]));
    }
}
