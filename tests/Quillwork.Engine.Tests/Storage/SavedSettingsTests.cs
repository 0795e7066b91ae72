/*
 * Checks that settings survive a save and reload, and that an unreadable file is set aside instead
 * of lost. Each test works on a settings file in its own temporary folder, deleted on Dispose, and
 * reads back through a second SavedSettings so the values must come from disk.
 */
using Quillwork.Engine.Storage;
using Quillwork.Engine.Tests.Support;

namespace Quillwork.Engine.Tests.Storage;

public sealed class SavedSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("qw-settings-").FullName;

    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Values_keep_their_type_across_a_save_and_a_new_load()
    {
        var store = new SavedSettings(FilePath);
        store.SetInt("volMusic", 7);
        store.SetFloat("volSound", 0.25f);
        store.SetString("name", "英雄");
        store.Save();

        var again = new SavedSettings(FilePath);
        Assert.Equal(7, again.GetInt("volMusic"));
        Assert.Equal(0.25f, again.GetFloat("volSound"));
        Assert.Equal("英雄", again.GetString("name"));
        // volSound holds a float, so reading it as an int yields the default 0 rather than a
        // converted 0.25.
        Assert.Equal(0, again.GetInt("volSound"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// Three ways to be corrupt: not JSON, JSON whose root is not an object, and a well-formed
    /// entry of a type the store doesn't accept.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"k\": {\"bool\": true}}")]
    public void A_corrupt_store_is_moved_aside_logged_and_replaced_by_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        using var log = new LogCapture();

        var store = new SavedSettings(FilePath);

        Assert.False(store.HasKey("k"));
        // Exactly one copy must exist, and its unchanged content lets a user recover the data by
        // hand.
        var aside = Assert.Single(Directory.GetFiles(_folder, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(log.Errors, e => e.Contains(FilePath) && e.Contains(aside));
        store.SetInt("k", 1);
        store.Save();
        // Setting the file aside must leave the store usable, so a new save has to load again.
        Assert.Equal(1, new SavedSettings(FilePath).GetInt("k"));
    }
}
