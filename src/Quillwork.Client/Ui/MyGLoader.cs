using System.Collections;
using Quillwork.Client.Platform;
using Quillwork.Client.Resources;
using Quillwork.Engine.Mathematics;
using Quillwork.Engine.Rendering;
using Quillwork.Engine.Web;
using Quillwork.UiKit.Support;
using Quillwork.UiKit.Widgets;

namespace Quillwork.Client.Ui;

/// <summary>
/// The toolkit's loader for pictures outside its packages: web addresses are downloaded, anything else is an
/// asset path in the resource bundles. Each delivered picture carries one reference, given back when the
/// loader stops showing it; a picture or failure that arrives after the address changed is dropped untouched.
/// </summary>
public class MyGLoader : KitLoader
{
    /// <summary>Nine-slice grid (pixels of the picture) for pictures delivered from now on, or null.</summary>
    public RectF? scale9GridConfig;

    public void SetScale9GridConfig(float x, float y, float w, float h) => scale9GridConfig = new RectF(x, y, w, h);

    /// <summary>The download task of a web picture.</summary>
    public IEnumerator LoadImage(string url)
    {
        var request = WebRequest.Get(url, new TextureSink(url)).Send();
        yield return request;
        if (request.Error is null)
        {
            if (!IsDisposed && url == Url && (request.Sink as TextureSink)?.Texture is { } texture) Deliver(texture);
        }
        else
        {
            if (!IsDisposed && url == Url) Fail();
            Logger.LogError($"ImgUrl {url} download failed : {request.Error}");
        }
        request.Dispose();
    }

    protected override void LoadExternal()
    {
        var url = Url;
        if (string.IsNullOrEmpty(url)) return;
        if (url.StartsWith("http", StringComparison.OrdinalIgnoreCase))
        {
            Timers.Instance.StartCoroutine(LoadImage(url));
            return;
        }
        // A path the asset map does not know never calls back: it fails at once instead of staying blank.
        if (AssetBundleManager.Instance.LoadAssetAsyncWithCallBack(url, typeof(Texture), asset => Arrived(url, asset)) is null) Arrived(url, null);
    }

    protected override void FreeExternal(SharedTexture texture) => texture?.ReleaseRef();

    private void Arrived(string url, object? asset)
    {
        try
        {
            if (IsDisposed) return;
            if (asset is Texture texture)
            {
                if (url != Url) return;
                Deliver(texture);
                return;
            }
            // A stale failure must not take down the picture of the address shown now.
            if (url == Url) Fail();
            Logger.LogError($"ImgUrl {url} can not found!");
        }
        catch (Exception ex)
        {
            Logger.LogError(ex.Message + ":url -> " + url);
        }
    }

    private void Deliver(Texture texture)
    {
        var shared = new SharedTexture(texture);
        shared.AddRef();
        OnExternalLoadSuccess(shared, scale9GridConfig);
    }

    private void Fail()
    {
        ShowErrorSign = true;
        OnExternalLoadFailed();
    }
}
