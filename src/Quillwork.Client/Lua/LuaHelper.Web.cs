using System.Collections;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Diagnostics;
using Quillwork.Engine.Web;
using Quillwork.Lua;

namespace Quillwork.Client.Lua;

/// <summary>A notice line for the launcher script, and plain web GET and POST with Lua callbacks.</summary>
public static partial class LuaHelper
{
    /// <summary>Where <see cref="Get"/> keeps the last answer, below the installed application's data path.</summary>
    public const string FileInfoPath = "UpdateFile/fileinfo.txt";

    /// <summary>Hands a line of text to the launcher script: LauncherMain.OnCsEvent(1, tip).</summary>
    public static void ShowLineTip(string? tip)
    {
        if (tip == null)
        {
            Logger.LogError("ShowLineTip failed : the tip is nil");
            return;
        }

        // The text goes in as a Lua string literal, so quotes or brackets in it stay text and never become code.
        LuaManager.Instance.SafeDoString(string.Format("LauncherMain.OnCsEvent({0},{1})", 1, LuaStringLiteral(tip)));
    }

    /// <summary>
    /// A routine that GETs the address, logs the answer, calls <paramref name="cb"/> with its text and keeps the
    /// body in AssetsPackage/UpdateFile/fileinfo.txt of the installed data path; on failure it logs the error
    /// and does not call back.
    /// </summary>
    public static IEnumerator Get(string? url, LuaFunction? cb)
    {
        if (string.IsNullOrEmpty(url))
        {
            Logger.LogError("Get failed : the url is " + (url == null ? "nil" : "empty"));
            return Empty();
        }

        return Transfer(WebRequest.Get(url), cb, keepBody: true);
    }

    /// <summary>
    /// A routine that POSTs the form (its fields URL-encoded) to the address, logs the answer and calls
    /// <paramref name="cb"/> with its text; on failure it logs the error and does not call back.
    /// </summary>
    public static IEnumerator Post(string? url, Dictionary<string, string>? wwwFrom, LuaFunction? cb)
    {
        if (string.IsNullOrEmpty(url))
        {
            Logger.LogError("Post failed : the url is " + (url == null ? "nil" : "empty"));
            return Empty();
        }

        var body = Encoding.UTF8.GetBytes(FormBody(wwwFrom));
        return Transfer(WebRequest.Post(url, body, "application/x-www-form-urlencoded"), cb, keepBody: false);
    }

    private static IEnumerator Transfer(WebRequest request, LuaFunction? cb, bool keepBody)
    {
        using (request)
        {
            request.Send();
            yield return request;
            if (request.Error != null)
            {
                EngineLog.Info(request.Error);
                yield break;
            }

            var text = request.Text ?? string.Empty;
            EngineLog.Info(text);
            // A Lua error in the callback ends the routine here; the routine runner logs it.
            cb?.Call(text);
            if (keepBody) GameUtility.SafeWriteAllBytes(InstalledAssetsPath(FileInfoPath), request.Bytes ?? []);
        }
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private static string FormBody(Dictionary<string, string>? form)
    {
        if (form == null || form.Count == 0) return string.Empty;
        var body = new StringBuilder();
        foreach (var (name, value) in form)
        {
            if (body.Length > 0) body.Append('&');
            body.Append(Uri.EscapeDataString(name)).Append('=').Append(Uri.EscapeDataString(value ?? string.Empty));
        }

        return body.ToString();
    }

    /// <summary>The text as a quoted Lua string literal that reads back as exactly this text.</summary>
    internal static string LuaStringLiteral(string text)
    {
        var literal = new StringBuilder(text.Length + 2).Append('\'');
        foreach (var c in text)
        {
            switch (c)
            {
                case '\\': literal.Append(@"\\"); break;
                case '\'': literal.Append(@"\'"); break;
                case '\n': literal.Append(@"\n"); break;
                case '\r': literal.Append(@"\r"); break;
                default:
                    // Other control characters as three-digit escapes, which no following digit can lengthen.
                    if (c < ' ' || c == '\x7f') literal.Append('\\').Append(((int)c).ToString("D3"));
                    else literal.Append(c);
                    break;
            }
        }

        return literal.Append('\'').ToString();
    }
}
