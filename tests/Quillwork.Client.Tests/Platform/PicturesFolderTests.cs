/*
 * Checks how the pictures folder is resolved from environment variables, a home path and the lines
 * of a user-dirs file. All three are passed in, so no real environment or file is touched. Each
 * row of the theory gives one combination and the folder expected from it.
 */
using Quillwork.Client.Platform;

namespace Quillwork.Client.Tests.Platform;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/ada";

    [Theory]
    [InlineData("/media/shots", null, null, "/media/shots")]                                        // the variable wins over the file
    [InlineData("$HOME/Shots", null, null, "/home/ada/Shots")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ada/Bilder")]
    [InlineData(null, null, "# written by xdg-user-dirs-update\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\n  XDG_PICTURES_DIR=\"/srv/pics\"  ", "/srv/pics")]
    [InlineData(null, null, "XDG_PICTURES_DIR=\"$HOME/\"", "/home/ada/Pictures")]                // turned off: the default
    [InlineData(null, null, "XDG_PICTURES_DIR=\"relative/pics\"", "/home/ada/Pictures")]        // not a path the format allows
    [InlineData(null, null, "XDG_MUSIC_DIR=\"$HOME/Music\"", "/home/ada/Pictures")]
    [InlineData(null, null, null, "/home/ada/Pictures")]                                          // no user-dirs file
    [InlineData(null, "/etc/ada-config", "XDG_PICTURES_DIR=\"$HOME/Fotos\"", "/home/ada/Fotos")]  // found through XDG_CONFIG_HOME
    public void The_pictures_folder_follows_the_xdg_rules(string? variable, string? configHome, string? userDirs, string expected)
    {
        var read = new List<string>();
        var environment = new Dictionary<string, string?> { ["XDG_PICTURES_DIR"] = variable, ["XDG_CONFIG_HOME"] = configHome };

        // A null result from the reader stands for a missing file; the list records which paths
        // were asked for.
        var folder = PicturesFolder.ResolveXdg(name => environment.GetValueOrDefault(name), Home, path =>
        {
            read.Add(path);
            return userDirs?.Split('\n');
        });

        Assert.Equal(expected, folder);
        // With the variable unset, exactly one file is read: /home/ada/.config/user-dirs.dirs by
        // default, or /etc/ada-config/user-dirs.dirs when XDG_CONFIG_HOME is set.
        if (variable == null) Assert.Equal([(configHome ?? Home + "/.config") + "/user-dirs.dirs"], read);
    }

    [Fact]
    public void An_unreadable_user_dirs_file_leaves_the_default()
    {
        // The reader's exception must be absorbed and not reach the caller.
        var folder = PicturesFolder.ResolveXdg(_ => null, Home, _ => throw new UnauthorizedAccessException("no"));
        Assert.Equal("/home/ada/Pictures", folder);
    }
}
