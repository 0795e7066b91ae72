/*
 * Checks how AppOptions.Parse turns command-line arguments into options, and that bad input throws
 * an ArgumentException whose text names the problem.
 */
namespace Quillwork.App.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var options = AppOptions.Parse(["--headless", "--frames", "90", "--data", "d", "--assets", "a", "--config", "c.json"]);
        Assert.True(options.Headless);
        Assert.Equal(90, options.Frames);
        // Relative names come back as full paths, so the expected values are resolved against the
        // current directory too.
        Assert.Equal(Path.GetFullPath("d"), options.DataFolder);
        Assert.Equal(Path.GetFullPath("a"), options.AssetsRoot);
        Assert.Equal(Path.GetFullPath("c.json"), options.ConfigFile);
        Assert.Equal(Path.GetFullPath("s.json"), AppOptions.Parse(["--scene", "s.json"]).SceneFile);
    }

    /// <summary>
    /// The cases cover a missing, empty, zero or non-numeric value, an option standing where a
    /// value belongs, an unknown argument and a pair that cannot go together.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs a whole number of at least 1, not \"0\"")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs a whole number of at least 1, not \"ten\"")]
    [InlineData(new[] { "--data", "--headless" }, "--data needs a value")]
    [InlineData(new[] { "--data", "" }, "--data needs a value")]
    [InlineData(new[] { "--fast" }, "unknown argument \"--fast\"")]
    [InlineData(new[] { "--headless", "--screenshot", "s.png" }, "--screenshot needs a window; leave out --headless")]
    public void Bad_arguments_are_refused_with_the_reason(string[] args, string message)
    {
        var error = Assert.Throws<ArgumentException>(() => AppOptions.Parse(args));
        // Compares the whole text, so giving the exception a parameter name would fail here, as
        // .NET appends it to Message.
        Assert.Equal(message, error.Message);
    }
}
