using System.Collections;
using Quillwork.Client.Platform;
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Net;

/// <summary>
/// One HTTP request with a time limit, on a carrier object of its own that survives scene loads: the
/// callback gets the finished request, or null once the limit has passed, exactly once, and the carrier
/// then destroys itself.
/// </summary>
public sealed class SimpleHttp : Behaviour
{
    public HttpInfo? m_info;

    public WebRequest? m_www;

    public float m_during;

    /// <summary>A new carrier: an empty object kept across scene loads with a <see cref="SimpleHttp"/> on it.</summary>
    public static SimpleHttp newInstance
    {
        get
        {
            var carrier = new SceneObject(nameof(SimpleHttp));
            carrier.KeepAcrossScenes();
            return carrier.AddComponent<SimpleHttp>();
        }
    }

    public static void HttpPost(string url, Dictionary<string, string>? formData, byte[]? byteData, Action<WebRequest?>? callback, float timeOut = 10f) =>
        newInstance.StartHttp(new HttpInfo { url = url, type = HTTP_TYPE.POST, formData = formData, byteData = byteData, callbackDel = callback, timeOut = timeOut });

    /// <summary>Never sends: its routine ends after one frame, and nothing is called back (no caller uses it).</summary>
    public static void HttpGet(string url, Dictionary<string, string>? formData, byte[]? byteData, Action<WebRequest?>? callback, float timeOut = 10f) =>
        newInstance.StartHttp(new HttpInfo { url = url, type = HTTP_TYPE.GET, formData = formData, byteData = byteData, callbackDel = callback, timeOut = timeOut });

    public void StartHttp(HttpInfo? info)
    {
        if (info == null) return;
        StartRoutine(info.type == HTTP_TYPE.GET ? DoHttpGet() : DoHttpPost(info));
    }

    public IEnumerator DoHttpPost(HttpInfo info)
    {
        m_info = info;
        var request = info.byteData is { Length: > 0 } body ? WebRequest.Post(info.url, body, "application/x-www-form-urlencoded") : WebRequest.Get(info.url);
        if (info.formData != null)
        {
            foreach (var (name, value) in info.formData) request.SetRequestHeader(name, value);
        }

        m_www = request.Send();
        while (!request.IsDone) yield return null;
        Complete();
    }

    public void Complete()
    {
        var callback = m_info?.callbackDel;
        try
        {
            if (m_info != null) m_info.callbackDel = null;
            callback?.Invoke(m_www);
        }
        catch (Exception ex)
        {
            Logger.LogError("http complete callback got exception " + ex.Message + "\n" + ex.StackTrace);
        }

        m_info = null;
        m_www?.Dispose();
        m_www = null;
        Destroy(Owner);
    }

    protected override void OnUpdate()
    {
        if (m_info == null || m_www == null) return;
        m_during += World.RequireCurrent().Clock.DeltaTime;
        if (m_during < m_info.timeOut) return;

        StopAllRoutines();
        m_www.Dispose();
        var callback = m_info.callbackDel;
        m_info.callbackDel = null;
        m_info = null;
        try
        {
            callback?.Invoke(null);
        }
        catch (Exception ex)
        {
            Logger.LogError("http timeout callback got exception " + ex.Message + "\n" + ex.StackTrace);
        }

        Destroy(Owner);
    }

    private static IEnumerator DoHttpGet()
    {
        yield return null;
    }
}
