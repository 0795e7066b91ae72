/*
 * Checks BuildUtils.CheckIsNewVersion, which tells whether the target version is newer than the
 * source. Well-formed pairs must be answered without an error; a part that is not an int must
 * answer false, log one error and queue one report line. LoggerFixture supplies the captured log.
 */
using Quillwork.Client.Core;
using Quillwork.Client.Tests.Platform;

namespace Quillwork.Client.Tests.Core;

public sealed class BuildUtilsTests : LoggerFixture
{
    /// <summary>
    /// 1.9.9 to 1.10.0 is newer because 10 &gt; 9 as numbers, though "10" sorts before "9" as text.
    /// A version with fewer than three parts answers false in either position.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.4", true)]
    [InlineData("1.2.4", "1.2.3", false)]
    [InlineData("1.2.3", "1.2.3", false)]
    [InlineData("1.9.9", "1.10.0", true)]
    [InlineData("1.10.0", "1.9.9", false)]
    [InlineData("2.0.0", "1.99.99", false)]
    [InlineData("1.1.9", "1.2.0", true)]
    [InlineData("1.2.3.9", "1.2.3.1", false)]
    [InlineData("1.2.3.1", "1.2.4.0", true)]
    [InlineData("1.2", "9.9.9", false)]
    [InlineData("9.9.9", "1.2", false)]
    [InlineData("", "1.2.3", false)]
    public void NewerTargetIsToldNumericallyOnTheFirstThreeParts(string source, string target, bool expected)
    {
        Assert.Equal(expected, BuildUtils.CheckIsNewVersion(source, target));
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// 1.x.3 against 2.0.0 is false although 2 &gt; 1 would settle it on the first part, so a bad
    /// later part still counts.
    /// </summary>
    [Theory]
    [InlineData("1.2.x", "1.2.3")]
    [InlineData("1.2.3", "1.2.")]
    [InlineData("1.x.3", "2.0.0")]
    [InlineData("1.2.3", "1.2.99999999999")]
    public void AMalformedPartAnswersFalseAndLogsTheParseError(string source, string target)
    {
        Assert.False(BuildUtils.CheckIsNewVersion(source, target));

        var error = Assert.Single(Log.Errors);
        Assert.StartsWith($"parse version error. clientversion: {source} serverversion: {target}\n ", error);
        // The alternatives cover the runtime's wording for a bad format and for a number beyond
        // the range of int, such as 99999999999.
        Assert.Matches(@"\n .*format|\n .*large|\n .*small", error);
        Assert.Contains("BuildUtils.CheckIsNewVersion", error);
        Assert.Single(Quillwork.Client.Platform.Logger.PendingReportLines());
    }
}
