using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Text;

namespace Quillwork.UiKit.Support;

/// <summary>
/// The fonts toolkit texts are drawn with, by name. A font registered under an alias serves every text
/// that names the alias. A name nobody registered is looked for as a font file in the "fonts" folder beside
/// the executable; failing that the shipped font (Latin and CJK) stands in, so a text never goes blank.
/// </summary>
public static class FontManager
{
    public const string ShippedFontFile = "wqy-microhei.ttc";

    private static readonly Dictionary<string, Font> Fonts = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<string, Font> Resolved = new(StringComparer.OrdinalIgnoreCase);
    private static Font? _shipped;

    private static string _defaultFontName = "SimHei";

    /// <summary>The name texts use when their format names no font.</summary>
    public static string DefaultFontName
    {
        get => _defaultFontName;
        set
        {
            _defaultFontName = value ?? string.Empty;
            Generation++;
        }
    }

    /// <summary>Changes whenever what a name resolves to may have changed; texts look their font up again then.</summary>
    public static int Generation { get; private set; }

    /// <summary>Where unregistered names are looked up as files; the "fonts" folder beside the executable by default.</summary>
    public static string FontFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Makes the font serve under an alias (its own name when none is given).</summary>
    public static void RegisterFont(Font font, string? alias = null)
    {
        ArgumentNullException.ThrowIfNull(font);
        Fonts[string.IsNullOrEmpty(alias) ? font.Name : alias] = font;
        Resolved.Clear();
        Generation++;
    }

    public static void UnregisterFont(string alias)
    {
        Fonts.Remove(alias);
        Resolved.Clear();
        Generation++;
    }

    public static bool IsRegistered(string name) => Fonts.ContainsKey(name);

    /// <summary>The font for a name: registered, a file of that name, else the shipped font; null only when even that is missing.</summary>
    public static Font? GetFont(string? name)
    {
        if (string.IsNullOrEmpty(name)) name = DefaultFontName;
        if (Fonts.TryGetValue(name, out var font) || Resolved.TryGetValue(name, out font)) return font;
        // Texts ask every frame, so what a name resolved to is remembered.
        foreach (var extension in (ReadOnlySpan<string>)[".ttf", ".otf", ".ttc"])
        {
            var path = Path.Combine(FontFolder, name + extension);
            if (!File.Exists(path)) continue;
            return Resolved[name] = Font.FromFile(path);
        }
        var shipped = Shipped();
        if (shipped is null) return null;
        EngineLog.Info($"UI font '{name}' is not installed; the shipped font stands in for it");
        return Resolved[name] = shipped;
    }

    /// <summary>Forgets every registration (a restart registers them again).</summary>
    public static void Clear()
    {
        Fonts.Clear();
        Resolved.Clear();
        Generation++;
    }

    private static Font? Shipped()
    {
        if (_shipped is not null) return _shipped;
        var path = Path.Combine(FontFolder, ShippedFontFile);
        if (!File.Exists(path)) return null;
        return _shipped = Font.FromFile(path);
    }
}
