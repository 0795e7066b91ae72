/*
 * Builds the whole demo gallery from the content folder and checks that its lists, named parts,
 * animation and chat link work together. The scene file is loaded first, then UiGallery.Build
 * fills the test world, and two frames let the lists lay out and the clip advance before anything
 * is checked.
 */
using System.Numerics;
using Quillwork.Client.Ext;
using Quillwork.Client.Ui;
using Quillwork.Client.Ui.Demo;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;

namespace Quillwork.Client.Tests.Ui;

public sealed class GalleryTests : UiWorld
{
    [Fact]
    public void TheGalleryScenesPartsAreAllThereAndAChatLinkLogsItsTarget()
    {
        ComponentTypes.RegisterAssembly(typeof(UiGalleryScene).Assembly);
        Assert.NotNull(SceneDefinition.Load(Path.Combine(ContentFolder, "Scenes", "ui-gallery.json")));
        // The default font is static, so it is reset in the finally block; otherwise later tests
        // would inherit it.
        TextView.DefaultFont = TestFont;
        try
        {
            var gallery = UiGallery.Build(Host.World, ContentFolder);
            Host.StepFrames(2);

            Assert.Equal(UiGallery.RowCount, gallery.Rows.ItemCount);
            Assert.InRange(gallery.Rows.scrollRect.Content!.Children.Count, 10, 16);
            Assert.Equal(4, gallery.Grid.colCount);
            Assert.True(gallery.Tiles.CheckItemShowing(0));
            foreach (var part in new[] { "Left/Toggles/Music", "Left/Volume", "Left/Name", "Left/Frames", "Left/Gray", "Middle/GradientH", "Middle/GradientV" })
                Assert.NotNull(gallery.Screen.Transform.Find(part));
            Assert.True(gallery.Screen.GetAnimationComponent("Left/Frames")!.IsClipPlaying("pulse"));
            // A scale other than 1 shows that the clip has really moved the object, not just been
            // marked as playing.
            Assert.NotEqual(1f, gallery.Screen.Get("Left/Frames")!.Transform.LocalScale.X);

            var chat = gallery.Chat;
            Assert.StartsWith("你好 [#smile]！欢迎来到<color=#60C0FF>商店</color>", chat.OutputText);
            // Emoji vertices are filtered out by their negative page. Eight glyphs come before the
            // link: two characters, a space, the exclamation mark and four more characters. Colour
            // markup draws none.
            var shop = chat.Mesh.Vertices.ToArray().Where(v => v.Page >= 0).Skip(4 * 8).Take(4).ToArray();
            var centre = new Vector2(shop.Average(v => v.Position.X), shop.Average(v => v.Position.Y));
            ClickAt(chat.Rect!.LocalToScreen(centre, null));

            Assert.Contains(Log.Lines, l => l.Message.EndsWith("UiGallery link clicked : shop", StringComparison.Ordinal));
            Assert.Empty(Log.Errors);
        }
        finally
        {
            TextView.DefaultFont = null;
        }
    }
}
