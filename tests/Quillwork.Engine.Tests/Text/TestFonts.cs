using Quillwork.Engine.Text;

namespace Quillwork.Engine.Tests.Text;

/// <summary>The shipped font, loaded once for all text tests.</summary>
internal static class TestFonts
{
    private static readonly Lazy<Font> Lazy = new(() => Font.FromFile(Path.Combine(AppContext.BaseDirectory, "fonts", "wqy-microhei.ttc")));

    public static Font Shipped => Lazy.Value;
}
