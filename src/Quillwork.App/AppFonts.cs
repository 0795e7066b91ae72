using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.App;

/// <summary>The shipped font: the default of every text widget, and named "fonts/wqy-microhei.ttc" in scene files.</summary>
internal static class AppFonts
{
    public const string ShippedName = "fonts/wqy-microhei.ttc";

    private static Font? _shipped;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc");

    public static void Install()
    {
        if (Shipped() is not { } font)
        {
            EngineLog.Error($"the shipped font {ShippedPath} is missing; text widgets without a font draw nothing");
            return;
        }

        TextView.DefaultFont = font;
        TemplateAssets.Register(ShippedName, font);
    }

    /// <summary>The shipped font, read once for the whole App (5 MB, a few milliseconds each time); null when the file is missing.</summary>
    public static Font? Shipped()
    {
        if (_shipped != null) return _shipped;
        var path = ShippedPath;
        return File.Exists(path) ? _shipped = Font.FromFile(path) : null;
    }
}
