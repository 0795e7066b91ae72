/*
 * Finds the repository's content folder at run time and hands the benchmarks its font and emoji
 * table. The folder search and the font load run on first use and are kept, while the emoji file
 * is read again on each access.
 */
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Text;

namespace Quillwork.Bench.Ui;

/// <summary>The shipped font and emoji table the UI benchmarks lay text out with.</summary>
internal static class UiBenchContent
{
    private static readonly Lazy<string> Folder = new(() =>
    {
        // Climbs from the binaries to the drive root; requiring the emoji file skips unrelated
        // folders named content.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "UI", "Emoji", "emoji.txt"))) return candidate;
        }

        throw new DirectoryNotFoundException("content/ with UI/Emoji/emoji.txt was not found above " + AppContext.BaseDirectory);
    });

    private static readonly Lazy<Font> ShippedFont = new(() => Font.FromFile(Path.Combine(Folder.Value, "fonts", "wqy-microhei.ttc")));

    public static Font Font => ShippedFont.Value;

    public static TextAsset EmojiTable => new("emoji", File.ReadAllBytes(Path.Combine(Folder.Value, "UI", "Emoji", "emoji.txt")));
}
