using System.Collections;
using Quillwork.Client.Core;
using Quillwork.Client.Resources;

namespace Quillwork.Client.Update;

/// <summary>
/// One fetch of a release file the updaters act on (the target version file, the resource list): the
/// body, and when the build settings carry a release key, the detached signature beside it, which must
/// verify for the file's path under the resource base address. A failure leaves <see cref="Bytes"/> null
/// and says why in <see cref="Error"/>.
/// </summary>
internal sealed class ReleaseFetch
{
    private readonly string _folder;
    private byte[]? _got;
    private string? _gotText;

    private ReleaseFetch(string folder, string name)
    {
        _folder = folder;
        Name = name;
        BaseUrl = Setting.SERVER_RESOURCE_ADDR + folder;
    }

    public string Name { get; }

    public string BaseUrl { get; }

    public string Url => BaseUrl + Name;

    public byte[]? Bytes { get; private set; }

    /// <summary>The body as text, a byte-order mark dropped.</summary>
    public string? Text { get; private set; }

    public string? Error { get; private set; }

    /// <summary>
    /// A routine that fetches <paramref name="name"/> from <paramref name="folder"/> ("" or "v{version}/")
    /// under the resource base address; read the result from <paramref name="fetch"/> when it ends.
    /// </summary>
    public static IEnumerator Run(string folder, string name, out ReleaseFetch fetch)
    {
        fetch = new ReleaseFetch(folder, name);
        return fetch.Fetch();
    }

    private IEnumerator Fetch()
    {
        yield return Get(Name);
        if (_got == null) yield break;
        var body = _got;
        var text = _gotText;

        var key = BuildSettings.Current.ReleasePublicKey;
        if (key.Length > 0)
        {
            yield return Get(Name + ReleaseSignature.Suffix);
            if (_got == null)
            {
                Error = $"the signature {Url}{ReleaseSignature.Suffix} could not be fetched: {Error}";
                yield break;
            }

            using var publicKey = ReleaseSignature.ImportPublicKey(key);
            if (!ReleaseSignature.Verify(_folder + Name, body, _got, publicKey))
            {
                Error = $"the signature of {Url} does not verify with the release key";
                yield break;
            }
        }

        Bytes = body;
        Text = text;
    }

    private IEnumerator Get(string name)
    {
        _got = null;
        _gotText = null;
        var request = AssetBundleManager.Instance.NewDownloadAssetFileAsync(name, BaseUrl);
        if (request == null)
        {
            Error = "no resource address is set";
            yield break;
        }

        request.Start();
        while (true)
        {
            request.Update();
            if (request.IsDone()) break;
            yield return null;
        }

        if (request.error != null || request.bytes == null)
        {
            Error = request.error ?? "no body";
        }
        else
        {
            _got = request.bytes;
            _gotText = request.text;
        }

        request.Dispose();
    }
}
