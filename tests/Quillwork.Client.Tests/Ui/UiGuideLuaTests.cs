/*
 * Runs Lua scripts in a real LuaEnvironment built from LuaExports and checks the widgets they
 * drive. One test extracts the chat example from the guide, runs it, then clicks a link and the
 * Send button by screen position and reads the results from Lua globals and the list. The other
 * drives the notice dialog from an inline script that holds its own assertions. Component
 * assemblies, the emoji table and the default font are registered before the script that needs
 * them runs.
 */
using System.Text.RegularExpressions;
using Quillwork.Client.Lua;
using Quillwork.Client.Ui;
using Quillwork.Engine.Scenes;
using Quillwork.Engine.Ui;
using Quillwork.Lua;

namespace Quillwork.Client.Tests.Ui;

/// <summary>Runs the Lua example of docs/ui.md against the real bindings and widgets, so the guide cannot drift.</summary>
public sealed partial class UiGuideLuaTests : UiWorld
{
    [Fact]
    public void TheChatScreenExampleListsItsMessagesReportsLinksAndSends()
    {
        ComponentTypes.RegisterAssembly(typeof(TextView).Assembly);
        ComponentTypes.RegisterAssembly(typeof(EmojiText).Assembly);
        TemplateAssets.Register("UI/Emoji/emoji.txt", EmojiTable);
        TextView.DefaultFont = TestFont;
        using var env = new LuaEnvironment(LuaExports.Create());
        try
        {
            env.DoString(Example(), "ui.md example");
            Host.StepFrames(2);

            var list = env.Global.GetPath<VerticalScrollList>("Chat.list")!;
            Assert.Equal(100, list.ItemCount);
            // Of the 100 items only indices 0 to 9 are showing. Indices start at 0 while the
            // messages count from 1, so index 9 is message 10.
            Assert.Equal(Enumerable.Range(0, 10), Enumerable.Range(0, 100).Where(list.CheckItemShowing));
            var tenth = list.GetCellByIdx(9)!.Owner.GetComponent<EmojiText>()!;
            Assert.Equal("message 10 [#smile] see the shop", tenth.OutputText);
            Assert.Contains(tenth.Mesh.Vertices.ToArray(), v => v.Page == -1);

            // The text ends with the link word, so the last four vertices are the quad of its
            // final letter. Corners 0 and 2 are opposite, and their average is the centre: (10, 0)
            // and (20, 12) would give (15, 6).
            var link = tenth.Mesh.Vertices.ToArray()[^4..];
            var centre = new System.Numerics.Vector2((link[0].Position.X + link[2].Position.X) / 2, (link[0].Position.Y + link[2].Position.Y) / 2);
            ClickAt(tenth.Rect!.LocalToScreen(centre, null));
            Assert.Equal("shop10", env.Global.Get<string>("clicked"));

            var send = (UiRect)env.Global.GetPath<Engine.Objects.SceneObject>("Chat.screen")!.Transform.Find("Send")!;
            ClickAt(send.LocalToScreen(System.Numerics.Vector2.Zero, null));
            Host.StepFrames(2);
            Assert.Equal(101, list.ItemCount);
            // Sending adds index 100 and must also bring it into view, as only the first ten items
            // were showing at the start.
            Assert.True(list.CheckItemShowing(100));
            Assert.Empty(Log.Errors);
        }
        finally
        {
            // The template table and default font are static, so they are cleared even when an
            // assertion fails; otherwise later tests would see them.
            TemplateAssets.Unregister("UI/Emoji/emoji.txt");
            TextView.DefaultFont = null;
        }
    }

    [Fact]
    public void ScriptsDriveTheNoticeDialogAndReadItsAnswer()
    {
        ComponentTypes.RegisterAssembly(typeof(TextView).Assembly);
        using var env = new LuaEnvironment(LuaExports.Create());
        env.Global.Set("prefab", Path.Combine(ContentFolder, "UI", "Prefab", "UINoticeTip.prefab"));
        // The dialog gets its UIGameObject before it is shown. LastClickIndex must read -1 while
        // it is open; clicking ButtonThree runs the second callback, sets the index to 1 and
        // closes the dialog.
        env.DoString("""
            local tip = host.UINoticeTip.Instance
            tip.UIGameObject = host.Template.Load(prefab):Instantiate()
            answered = nil
            tip:ShowTwoButtonTip('更新', '有新版本', '更新', '稍后', function() answered = 'now' end, function() answered = 'later' end)
            assert(tip.IsShowing and host.UINoticeTip.LastClickIndex == -1 and not tip.isDone)
            tip.UIGameObject:Get('Canvas/ContentRoot/ButtonThree/Button'):GetComponent(host.PushButton):Click()
            assert(answered == 'later' and host.UINoticeTip.LastClickIndex == 1 and tip.isDone and not tip.IsShowing)
            """, "notice dialog from Lua");
        Assert.Empty(Log.Errors);
    }

    private static string Example()
    {
        var doc = File.ReadAllText(Path.Combine(ContentFolder, "..", "docs", "ui.md"));
        return LuaBlock().Match(doc).Groups[1].Value;
    }

    /// <summary>
    /// Singleline lets the dot cross line breaks, and the lazy group stops at the first closing
    /// fence, so Match yields the first Lua block alone.
    /// </summary>
    [GeneratedRegex("```lua\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex LuaBlock();
}
