/*
 * Plays the in-game chat from end to end: SocialWorld starts the client and a game server in one
 * process, and the tests click and type on the chat bar or call the Lua module Game.Chat directly.
 * Results are read from the log, from the EmojiText rows that Lines collects and from Lua values
 * fetched through the Lua helper. OtherPlayer is a second connection that proves a line reaches
 * others and can send lines back. Network replies take an unknown number of frames, so tests wait
 * with StepUntil before they assert. The class shares a collection with the other tests that touch
 * the toolkit's static state, so they do not run in parallel.
 */
using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Numerics;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Client.Net;
using Quillwork.Client.Ui;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Ui;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Tests.Social;

/// <summary>The game screen's chat against the real development game server, typed and clicked as a player does.</summary>
[Collection(UiKitStateCollection.Name)]
public sealed class SocialChatTests : IDisposable
{
    private const string LinkLine = "<a href=shop>the shop</a> [#smile] 你好";

    // The line as drawn: the link in the link colour.
    private const string ShownLinkLine = "<color=#66B8FF><a href=shop>the shop</a></color> [#smile] 你好";

    private readonly SocialWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_typed_line_goes_through_the_game_server_to_everyone_and_shows_with_its_emoji_and_a_link_that_opens_the_notice_dialog()
    {
        _world.LaunchIntoGame();
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: connected to " + _world.GameAddress)), _world.LogText);
        using var other = new OtherPlayer(_world.GameAddress);
        // The second player must be connected before the line is sent, or it would miss the line
        // and the wait further down would time out.
        Assert.True(_world.StepUntil(other.Connected), "the second player did not connect");

        var bar = Lua<KitComponent>("return require('Game.Chat').bar");
        _world.Click(bar.GetChildByPath("input.input")!);
        _world.Input.Type(LinkLine);
        _world.Host.StepFrames(1);
        _world.Click(bar.GetChild("send")!);

        // The sender also gets its line back from the server, so both ends are checked. The second
        // player's lines are read only once the log holds the line; they stay queued, so nothing
        // is lost by reading late.
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: received " + LinkLine) && other.Lines.Contains(LinkLine)), _world.LogText);
        Assert.Equal("", bar.GetChildByPath("input.input")!.Text);
        other.Say("from afar [#heart]");
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: received from afar [#heart]")), _world.LogText);

        // Gives the new rows time to be laid out, since the checks below read their finished
        // vertices.
        _world.Host.StepFrames(2);
        var line = Lines().Single(t => t.Text == ShownLinkLine);
        Assert.Equal("<color=#66B8FF>the shop</color> [#smile] 你好", line.OutputText);
        Assert.Equal(1, line.LinkCount);
        var mesh = line.Mesh.Vertices.ToArray();
        // The emoji's quad comes first and samples the smile's cell of the atlas (top left quarter).
        Assert.InRange(mesh[0].Uv1.Y, 0.75f, 1f);
        Assert.InRange(mesh[0].Uv1.X, 0f, 0.25f);
        Assert.Contains(Lines(), t => t.Text == "from afar [#heart]");

        // Vertices 0 to 3 are the emoji's quad. The link's text "the shop" has 8 characters of 4
        // vertices, so it fills 4 to 35, and the middle of that box lies on the link.
        _world.ClickAt(line.Rect!.LocalToScreen(Centre(mesh[4..(4 + 4 * 8)]), null));

        var tip = UINoticeTip.Instance;
        Assert.True(tip.IsShowing, "the link did not open the notice dialog:\n" + _world.LogText);
        var dialog = tip.UIGameObject!;
        // The dialog shows the link's text on the first line and its href on the second.
        Assert.Equal("the shop\nshop", Text(dialog, "Canvas/ContentRoot/NoticeInfo"));
        Assert.Equal("链接", Text(dialog, "Canvas/BgRoot/BgParent/WinTitle"));
        Assert.False(KitRoot.Instance.Visible, "the toolkit's screens stay over the open dialog");
        var ok = dialog.Transform.Find("Canvas/ContentRoot/ButtonTwo/Button")!.Owner.GetComponent<UiRect>()!;
        _world.ClickAt(ok.LocalToScreen(Vector2.Zero, null));
        Assert.False(tip.IsShowing);
        Assert.Equal(0, UINoticeTip.LastClickIndex);
        Assert.True(KitRoot.Instance.Visible, "the toolkit's screens did not come back");
        Assert.Empty(_world.Log.Errors);
    }

    [Fact]
    public void A_line_clicked_outside_its_link_opens_nothing_and_a_line_is_not_sent_without_text()
    {
        _world.LaunchIntoGame();
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: connected to " + _world.GameAddress)), _world.LogText);
        var bar = Lua<KitComponent>("return require('Game.Chat').bar");
        // The input is still empty here. An empty message would travel ahead of the typed line on
        // the same connection, so once that line is back, the single "received" entry at the end
        // proves nothing was sent.
        _world.Click(bar.GetChild("send")!);
        _world.Click(bar.GetChildByPath("input.input")!);
        _world.Input.Type(LinkLine);
        _world.Host.StepFrames(1);
        _world.Click(bar.GetChild("send")!);
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: received " + LinkLine)), _world.LogText);
        _world.Host.StepFrames(2);

        var line = Lines().Single(t => t.Text == ShownLinkLine);
        var mesh = line.Mesh.Vertices.ToArray();
        // The last four vertices belong to the last character, which stands after the link and the
        // emoji.
        _world.ClickAt(line.Rect!.LocalToScreen(Centre(mesh[^4..]), null));

        Assert.False(UINoticeTip.Instance.IsShowing);
        Assert.Single(_world.Log.Lines, l => l.Message.Contains("Chat: received ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_newest_line_stays_in_view_and_a_line_that_wraps_gets_a_row_tall_enough()
    {
        _world.LaunchIntoGame();
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: connected to " + _world.GameAddress)), _world.LogText);
        // Goes into a single-quoted Lua string below, so it must not contain an apostrophe or a
        // backslash.
        const string longLine = "a long line that wraps over more than one row of the chat panel because it goes on and on [#sun]";

        _world.Lua.DoString($"local Chat = require('Game.Chat') for i = 1, 12 do Chat.AddLine('line ' .. i) end Chat.AddLine('{longLine}')", "lines");
        var list = Lua<VerticalScrollList>("return require('Game.Chat').list");
        // A few frames: the list lays out after the updates, scrolls on the next frame and lays out again
        // when a row that came into view wrapped.
        bool Followed() => list.IsBottom(1) && list.CheckItemShowing(13);
        // One frame runs unconditionally, so the list has had a chance to take in the new rows
        // before its position is judged.
        _world.Host.StepFrames(1);
        for (var frame = 0; frame < 10 && !Followed(); frame++) _world.Host.StepFrames(1);

        // Twelve numbered lines and the long one make 13; one row was there before. Indexes start
        // at 0, so the newest is 13.
        Assert.Equal(14, list.ItemCount);
        Assert.True(list.IsBottom(1), "the list did not follow the newest line");
        Assert.True(list.CheckItemShowing(13), "the newest line is not shown");
        var wrapped = Lines().Single(t => t.Text == longLine);
        Assert.True(wrapped.Rect!.Size.Y >= 2 * wrapped.FontSize, $"the wrapped line's row is {wrapped.Rect.Size.Y} high");
        Assert.All(Lines().Where(t => t.Text.StartsWith("line ", StringComparison.Ordinal)), t => Assert.Equal(28, t.Rect!.Size.Y));
    }

    [Fact]
    public void A_line_too_long_or_sent_while_disconnected_stays_here_and_the_chat_says_why()
    {
        _world.LaunchIntoGame();
        Assert.True(_world.StepUntil(() => _world.Logged("Chat: connected to " + _world.GameAddress)), _world.LogText);

        // The character takes three bytes in UTF-8, so 171 of them make 513, one more than the 512
        // allowed. Both results are taken before the socket closes, which shows that the refusals
        // come from the text and not from a lost connection.
        var sent = _world.Lua.DoString("""
            local Chat = require('Game.Chat')
            local results = { Chat.Send(string.rep('勇', 171)), Chat.Send('  ') }
            Chat.socket:Close()
            return results[1], results[2]
            """, "send");
        Assert.Equal([false, false], sent);
        Assert.True(_world.StepUntil(() => _world.Log.Lines.Any(l => l.Message.Contains("Chat: connection to " + _world.GameAddress + " closed", StringComparison.Ordinal))), _world.LogText);
        Assert.Equal(false, _world.Lua.DoString("return require('Game.Chat').Send('hello')", "send")[0]);
        _world.Host.StepFrames(3);

        Assert.Contains(Lines(), t => t.Text == "<color=#FF8080>消息太长（最多 512 字节）</color>");
        Assert.Contains(Lines(), t => t.Text == "<color=#FF8080>未连接到服务器，消息没有发出</color>");
        // A widget of another type gives -1 and fails the comparison. At three bytes each, 160
        // characters make 480 bytes, so such text typed into the bar stays under the limit; the
        // test has to call Send itself to exceed it.
        Assert.Equal(160, Lua<KitComponent>("return require('Game.Chat').bar").GetChildByPath("input.input") is KitTextInput input ? input.MaxLength : -1);
        Assert.DoesNotContain(_world.Log.Lines, l => l.Message.Contains("Chat: received ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The placeholder {0} takes the list's URL, which is known only at run time because the
    /// content server gets a free port. A null list stands for a file that the server does not
    /// have.
    /// </summary>
    [Theory]
    [InlineData("""{"servers":[]}""", "Chat failed : the server list {0} names no WebSocket address")]
    [InlineData("""{"servers":[{"name":"Demo","ws":""}]}""", "Chat failed : the server list {0} names no WebSocket address")]
    [InlineData("""{"servers":[{"ws":"127.0.0.1:1"}""", "Chat failed : the server list {0} is not valid JSON: ',' or ']' expected at character 34")]
    [InlineData(null, "Chat failed : the server list {0} could not be read")]
    public void A_server_list_without_an_address_is_reported_in_the_chat_and_the_log(string? list, string error)
    {
        var url = "";
        // The URL is changed at the login screen: the start-up reply has already set it by then,
        // and the chat reads it only after the login.
        _world.LaunchIntoGame(atLoginScreen: () =>
        {
            if (list != null) _world.ServeServerList(list);
            else Setting.SERVER_LIST_URL = $"http://127.0.0.1:{_world.ContentPort}/no-such-list.json";
            url = Setting.SERVER_LIST_URL;
        });

        var expected = string.Format(error, url);
        Assert.True(_world.StepUntil(() => _world.Log.Errors.Contains(expected)), _world.LogText);
        _world.Host.StepFrames(2);
        Assert.Contains(Lines(), t => t.Text.Contains("无法从服务器列表得到地址：" + url, StringComparison.Ordinal));
        // No socket may exist, so the chat did not fall back to some other address.
        Assert.Null(Lua<object>("return require('Game.Chat').socket"));
    }

    [Fact]
    public void Without_a_server_list_the_chat_asks_the_development_game_server_at_its_default_address()
    {
        _world.LaunchIntoGame(atLoginScreen: () => Setting.SERVER_LIST_URL = string.Empty);

        // Waits for the socket object and not for a connection, because this world's own server
        // listens on another port and nothing need answer at the default one.
        Assert.True(_world.StepUntil(() => Lua<object>("return require('Game.Chat').socket") != null), _world.LogText);
        Assert.Equal("127.0.0.1:7400", Lua<string>("return require('Game.Chat').address"));
    }

    /// <summary>
    /// Returns the chunk's first value. A Lua nil comes back as null for a reference type, which
    /// the callers with object use to ask whether something exists.
    /// </summary>
    private T Lua<T>(string chunk) => (T)_world.Lua.DoString(chunk, "test")[0]!;

    private EmojiText[] Lines()
    {
        var lines = new List<EmojiText>();
        Lua<SceneObject>("return require('Game.Chat').lines").GetComponentsInChildren(lines, false);
        return [.. lines];
    }

    private static string Text(SceneObject dialog, string path) =>
        dialog.Transform.Find(path)!.Owner.GetComponent<TextView>()!.Text;

    /// <summary>
    /// Middle of the box around the vertices, in the text's local space; callers convert it to a
    /// screen point. An empty array throws.
    /// </summary>
    private static Vector2 Centre(UiVertex[] vertices) =>
        new((vertices.Min(v => v.Position.X) + vertices.Max(v => v.Position.X)) / 2, (vertices.Min(v => v.Position.Y) + vertices.Max(v => v.Position.Y)) / 2);

    /// <summary>A second player on the same game server, with a connection of its own.</summary>
    private sealed class OtherPlayer : IDisposable
    {
        private readonly CSWebSocket _socket;
        private readonly ConcurrentQueue<string> _lines = new();

        public OtherPlayer(string address)
        {
            var port = int.Parse(address.Split(':')[1]);
            _socket = new CSWebSocket("127.0.0.1", port);
            _socket.UseWS();
            // Set before Connect so that no packet can arrive without a handler. Packets with an
            // id other than 2 are dropped.
            _socket.ReceivePkgHandle = (bytes, id, length) =>
            {
                if (id == 2) _lines.Enqueue(Encoding.UTF8.GetString(bytes!, 0, length));
            };
            _socket.Connect();
        }

        public IReadOnlyCollection<string> Lines
        {
            get
            {
                // Reading this property also pumps the socket, so lines arrive only when a test
                // asks for them. The queue is copied, not emptied, and earlier lines remain
                // visible.
                _socket.UpdateNetwork();
                return _lines.ToArray();
            }
        }

        public bool Connected() => _socket.IsConnect();

        public void Say(string text)
        {
            var body = Encoding.UTF8.GetBytes(text);
            // Six bytes of header come before the body: the id in 0 and 1, the body's length in
            // bytes in 2 and 3, both big-endian, then byte 4 left at zero and the check code in 5.
            // The code must be computed with the same parameters as the server's.
            var packet = new byte[6 + body.Length];
            BinaryPrimitives.WriteUInt16BigEndian(packet, 2);
            BinaryPrimitives.WriteUInt16BigEndian(packet.AsSpan(2), (ushort)body.Length);
            packet[5] = SocialWorld.Check.Compute(body);
            body.CopyTo(packet, 6);
            _socket.SendMessage(packet);
        }

        public void Dispose() => _socket.Close();
    }
}
