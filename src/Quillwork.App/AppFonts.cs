using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Text;
using Quillwork.Engine.Ui;

namespace Quillwork.App;

/// <summary>The shipped font: the default of every text widget, and named "fonts/wqy-microhei.ttc" in scene files.</summary>
internal static class AppFonts
{
    public const string ShippedName = "fonts/wqy-microhei.ttc";

    public static void Install()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc");
        if (!File.Exists(path))
        {
            EngineLog.Error($"the shipped font {path} is missing; text widgets without a font draw nothing");
            return;
        }
        var font = Font.FromFile(path);
        TextView.DefaultFont = font;
        TemplateAssets.Register(ShippedName, font);
    }
}
