/*
 * Runs the Lua-facing web, notice, delete and built-in load helpers against a real loopback server
 * and real folders. A web test starts a server with a fixed answer, passes its address to Lua as a
 * global, and steps the world until the routine ends; then it checks the Lua counter "calls", the
 * recorded requests, the log and the kept file. Disk tests work below the world's installed data
 * path. The built-in load test redirects the static BuiltInResources.Root, which Dispose puts
 * back.
 */
using System.Collections.Concurrent;
using System.Web;
using Quillwork.Engine.Bundles;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Timing;
using Quillwork.Tests.Shared;

namespace Quillwork.Client.Tests.Lua;

/// <summary>Web GET and POST, the launcher's notice line, deleting installed files and built-in loads, called from Lua.</summary>
public sealed class LuaHelperWebTests : LuaWorld
{
    /// <summary>
    /// Just a name at first: the folder is made by the one test that needs it, so Dispose checks
    /// that it exists. The Guid keeps parallel runs apart.
    /// </summary>
    private readonly string _builtIn = Path.Combine(Path.GetTempPath(), "qw-builtin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initializers run before the base constructor, so this holds the root as it was before
    /// the world was set up.
    /// </summary>
    private readonly string _previousBuiltIn = BuiltInResources.Root;
    /// <summary>
    /// Filled from the server's asynchronous handler, which need not run on the test's thread,
    /// hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<(string Method, string? ContentType, string Body)> _requests = new();

    public LuaHelperWebTests()
        : base(loadScripts: false)
    {
        // Scripts are not loaded, so a test that needs LauncherMain defines its own. "calls"
        // starts at 0 so that a callback that never came can be asserted as a number.
        Env.DoString("H = host.LuaHelper calls = 0", "setup");
    }

    public override void Dispose()
    {
        // The root is static and would otherwise leak into later tests.
        BuiltInResources.Root = _previousBuiltIn;
        if (Directory.Exists(_builtIn)) Directory.Delete(_builtIn, recursive: true);
        base.Dispose();
    }

    private static void Run(string lua) => Env.DoString(lua, "LuaHelperWebTests");

    /// <summary>
    /// Computed on each use, because the path belongs to the world current at that moment.
    /// </summary>
    private static string InstalledAssets => Path.Combine(World.RequireCurrent().App.InstalledDataPath, "AssetsPackage");

    private static string FileInfo => Path.Combine(InstalledAssets, "UpdateFile", "fileinfo.txt");

    /// <summary>
    /// The request is recorded before the answer is written, so once a routine has received its
    /// answer the queue already holds the entry.
    /// </summary>
    private LoopbackServer Server(int status, string answer) => new(async context =>
    {
        using var reader = new StreamReader(context.Request.InputStream);
        _requests.Enqueue((context.Request.HttpMethod, context.Request.ContentType, await reader.ReadToEndAsync()));
        context.Response.StatusCode = status;
        await context.Response.OutputStream.WriteAsync(System.Text.Encoding.UTF8.GetBytes(answer));
    });

    /// <summary>Starts the routine the chunk returns on the shared runner and steps until it ends.</summary>
    private void RunRoutine(string lua)
    {
        // The argument is a Lua expression, pasted into the call, and not a whole chunk. The
        // routine goes into a global so that C# can fetch it and watch IsDone.
        Run("routine = host.CoroutineSystem.Instance:CreatCoroutine(" + lua + ")");
        var routine = Env.Global.Get<Routine>("routine")!;
        Assert.True(StepUntil(() => routine.IsDone), "the web routine did not end");
    }

    [Fact]
    public void Get_calls_back_with_the_answer_logs_it_and_keeps_the_body_in_fileinfo()
    {
        using var server = Server(200, "版本 1.2.3");
        Env.Global.Set("url", server.Prefix + "list");

        RunRoutine("H.Get(url, function(text) calls = calls + 1 got = text end)");

        // Non-ASCII text shows that the UTF-8 bytes sent by the server are decoded properly on the
        // way to Lua, to the log and to the file.
        Run("assert(calls == 1 and got == '版本 1.2.3', tostring(got))");
        Assert.Equal("GET", Assert.Single(_requests).Method);
        Assert.Contains(Log.Lines, l => l.Message == "版本 1.2.3");
        Assert.Equal("版本 1.2.3", File.ReadAllText(FileInfo));
    }

    [Fact]
    public void Get_without_a_callback_still_keeps_the_body()
    {
        // The file does not depend on the callback: a nil one is skipped and the routine goes on
        // to write the body.
        using var server = Server(200, "kept");
        Env.Global.Set("url", server.Prefix);

        RunRoutine("H.Get(url, nil)");

        Assert.Equal("kept", File.ReadAllText(FileInfo));
    }

    [Fact]
    public void Post_sends_the_form_url_encoded_and_calls_back_with_the_answer()
    {
        using var server = Server(200, "ok");
        Env.Global.Set("url", server.Prefix + "report");

        RunRoutine("H.Post(url, { name = '勇者 & co', level = '3' }, function(text) calls = calls + 1 got = text end)");

        Run("assert(calls == 1 and got == 'ok')");
        var request = Assert.Single(_requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal("application/x-www-form-urlencoded", request.ContentType);
        // Parsing the body back shows that the encoding is reversible. An unescaped "&" in the
        // name would end the field there and leave "勇者 " as its value.
        var form = HttpUtility.ParseQueryString(request.Body);
        Assert.Equal(("勇者 & co", "3"), (form["name"], form["level"]));
        // Unlike Get, Post does not keep its answer in fileinfo.
        Assert.False(File.Exists(FileInfo));
    }

    [Theory]
    [InlineData("H.Get(url, function() calls = calls + 1 end)")]
    [InlineData("H.Post(url, {}, function() calls = calls + 1 end)")]
    public void A_failed_request_logs_its_error_and_does_not_call_back(string start)
    {
        // The server does answer with a body, so the test can tell that on a 404 the status line
        // is logged while the body is neither logged, kept nor handed to Lua.
        using var server = Server(404, "missing");
        Env.Global.Set("url", server.Prefix);

        RunRoutine(start);

        Run("assert(calls == 0)");
        Assert.Contains(Log.Lines, l => l.Message == "HTTP/1.1 404 NotFound");
        Assert.DoesNotContain(Log.Lines, l => l.Message == "missing");
        Assert.False(File.Exists(FileInfo));
    }

    [Fact]
    public void An_unreachable_server_is_logged_without_a_call_back()
    {
        // The server is disposed before the request starts, which leaves an address where nothing
        // listens.
        using (var server = Server(200, "never")) Env.Global.Set("url", server.Prefix);

        RunRoutine("H.Get(url, function() calls = calls + 1 end)");

        Run("assert(calls == 0)");
        Assert.False(File.Exists(FileInfo));
    }

    [Fact]
    public void A_lua_error_in_the_callback_reaches_the_error_log_and_ends_the_routine_before_the_body_is_kept()
    {
        // The request itself succeeds. The missing file fixes the order inside Get: the callback
        // runs first, and its error ends the routine before the write.
        using var server = Server(200, "body");
        Env.Global.Set("url", server.Prefix);

        RunRoutine("H.Get(url, function() error('callback broke') end)");

        Assert.Contains(Log.Lines, l => l.Kind == LogKind.Exception && l.Message.Contains("callback broke", StringComparison.Ordinal));
        Assert.False(File.Exists(FileInfo));
    }

    [Fact]
    public void A_request_without_an_address_logs_and_ends_at_once()
    {
        // No server is needed, since both routines end before sending anything. Nil and empty
        // addresses get different messages, and the exact list also rules out any further error.
        RunRoutine("H.Get(nil, function() calls = calls + 1 end)");
        RunRoutine("H.Post('', nil, function() calls = calls + 1 end)");

        Run("assert(calls == 0)");
        Assert.Equal(["Get failed : the url is nil", "Post failed : the url is empty"], Log.Errors);
    }

    [Fact]
    public void The_notice_line_reaches_the_launcher_exactly_and_never_runs_as_code()
    {
        // Each tip would break out of, or be changed by, a naive pasting into Lua source: quotes,
        // a long-bracket end, backslashes, line breaks and a zero byte. The last but one joins
        // '\1' and '2' because '\12' in one literal would be read as the single character 12. An
        // empty tip must arrive too, unlike a nil one.
        Run("""
            LauncherMain = { OnCsEvent = function(kind, text) calls = calls + 1 gotKind, got = kind, text end }
            local tips = {
              'plain 提示',
              "it's",
              "'); injected = true --",
              "']] injected = true --[['",
              'back\\slash \\n and \\\' quote',
              'line\nbreak\rreturn\0nul\1' .. '2 digits after',
              '',
            }
            for i, tip in ipairs(tips) do
              H.ShowLineTip(tip)
              assert(calls == i, 'tip ' .. i .. ' did not arrive')
              assert(gotKind == 1 and got == tip, 'tip ' .. i .. ' arrived as ' .. tostring(got))
            end
            assert(injected == nil)
            """);
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_nil_notice_line_is_logged_and_not_sent()
    {
        // The listener exists, so the count of 0 shows that the helper held the call back rather
        // than finding nobody to call.
        Run("""
            LauncherMain = { OnCsEvent = function() calls = calls + 1 end }
            H.ShowLineTip(nil)
            assert(calls == 0)
            """);
        Assert.Equal(["ShowLineTip failed : the tip is nil"], Log.Errors);
    }

    [Fact]
    public void DelByPath_deletes_below_the_installed_assets_folder_and_reports_a_missing_file()
    {
        Directory.CreateDirectory(Path.Combine(InstalledAssets, "Sub"));
        File.WriteAllText(Path.Combine(InstalledAssets, "Sub", "old.bytes"), "x");
        File.WriteAllText(Path.Combine(InstalledAssets, "top.bytes"), "x");

        // The second path contains ".." but ends up inside the folder once resolved, so it is
        // allowed: the resolved location counts, not the spelling.
        Run("""
            H.DelByPath('Sub/old.bytes')
            H.DelByPath('Sub/../top.bytes')
            H.DelByPath('Sub/none.bytes')
            """);

        Assert.False(File.Exists(Path.Combine(InstalledAssets, "Sub", "old.bytes")));
        Assert.False(File.Exists(Path.Combine(InstalledAssets, "top.bytes")));
        var installed = World.RequireCurrent().App.InstalledDataPath;
        // The exact list means that the two successful deletions log no error.
        Assert.Equal(["本地路径文件不存在 ：" + installed + "/AssetsPackage/Sub/none.bytes"], Log.Errors);
        // The engine's error log, not the logger: a missing file is no error report.
        Assert.DoesNotContain(Quillwork.Client.Platform.Logger.PendingReportLines(), l => l.Contains("本地路径文件不存在", StringComparison.Ordinal));
    }

    [Fact]
    public void DelByPath_refuses_a_path_that_leaves_the_installed_assets_folder_and_deletes_nothing()
    {
        var installed = World.RequireCurrent().App.InstalledDataPath;
        Directory.CreateDirectory(InstalledAssets);
        var outside = Path.Combine(installed, "keep.bytes");
        File.WriteAllText(outside, "x");
        // An absolute path, to check that joining it to the assets folder does not let it replace
        // that folder.
        Env.Global.Set("outside", outside);

        // 'Sub/../../keep.bytes' starts inside and climbs out, while '.' resolves to the assets
        // folder itself, which is refused as well. Neither "keep.bytes" nor the folder may be gone
        // afterwards.
        Run("""
            for _, p in ipairs({ '../keep.bytes', 'Sub/../../keep.bytes', outside, '.', '..' }) do H.DelByPath(p) end
            H.DelByPath(nil)
            H.DelByPath('')
            """);

        Assert.True(File.Exists(outside));
        Assert.True(Directory.Exists(InstalledAssets));
        var root = installed + "/AssetsPackage/";
        // Entries stand in the order of the calls, and a refused path is quoted as the script
        // wrote it, not as resolved.
        Assert.Equal(
            [
                "DelByPath refused : ../keep.bytes lies outside " + root,
                "DelByPath refused : Sub/../../keep.bytes lies outside " + root,
                "DelByPath refused : " + outside + " lies outside " + root,
                "DelByPath refused : . lies outside " + root,
                "DelByPath refused : .. lies outside " + root,
                "DelByPath failed : the path is nil",
                "DelByPath failed : the path is empty",
            ],
            Log.Errors);
    }

    [Fact]
    public void A_built_in_resource_arrives_on_the_next_frame_and_a_missing_or_other_kind_arrives_as_nil()
    {
        Directory.CreateDirectory(Path.Combine(_builtIn, "Texts"));
        File.WriteAllText(Path.Combine(_builtIn, "Texts", "hello.txt"), "hello");
        BuiltInResources.Root = _builtIn;

        // keep stores false for nil, because assigning nil to a table key leaves no entry and a
        // nil answer would look like a callback that never ran. Five of the six loads have a
        // callback, hence 5 calls; the sixth checks that a nil callback is tolerated. The assert
        // at the end holds even the failing loads to the next frame.
        Run("""
            got = {}
            local function keep(key) return function(asset) calls = calls + 1 got[key] = asset or false end end
            routine = H.LoadResourceAsync('Texts/hello.txt', host.TextAsset, keep('text'))
            H.LoadResourceAsync('Texts/hello.txt', host.Texture, keep('wrong'))
            H.LoadResourceAsync('Texts/none.txt', host.TextAsset, keep('missing'))
            H.LoadResourceAsync(nil, host.TextAsset, keep('nilpath'))
            H.LoadResourceAsync('Texts/hello.txt', nil, keep('niltype'))
            H.LoadResourceAsync('Texts/hello.txt', host.TextAsset, nil)
            assert(calls == 0, 'called back before the next frame')
            """);
        Host.StepFrames(1);

        Run("""
            assert(calls == 5, calls)
            assert(got.text.Text == 'hello')
            assert(got.wrong == false and got.missing == false and got.nilpath == false and got.niltype == false)
            """);
        Assert.Contains("IELoadResourceAsync failed : Texts/hello.txt is a TextAsset, not a Texture", Log.Errors);
        Assert.Contains("IELoadResourceAsync failed : the path is nil", Log.Errors);
        Assert.Contains("IELoadResourceAsync failed : the asset type of Texts/hello.txt is nil", Log.Errors);
        // Matched by its beginning, as the rest of the message is not part of what this test
        // fixes.
        Assert.Contains(Log.Errors, e => e.StartsWith("built-in resource \"Texts/none.txt\" does not exist", StringComparison.Ordinal));
    }
}
