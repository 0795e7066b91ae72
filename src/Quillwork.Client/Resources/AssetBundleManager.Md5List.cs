using System.Collections;
using System.Globalization;
using Quillwork.Client.Core;
using Quillwork.Client.Platform;
using Quillwork.Engine.Timing;
using Quillwork.Engine.Web;

namespace Quillwork.Client.Resources;

/// <summary>The name-to-hash list of the current application version.</summary>
public sealed partial class AssetBundleManager
{
    public const int AB_MD5_MAX_ATTEMPTS = 5;

    /// <summary>Real seconds between two attempts to fetch the name-to-hash list.</summary>
    public const float AB_MD5_RETRY_PAUSE = 2f;

    /// <summary>Where the name-to-hash lists live: the SDK's resource address followed by its channel id.</summary>
    public static string AbMd5ListBase { get; set; } = string.Empty;

    /// <summary>
    /// Fetches "res_map_{appVersion}.bytes" and fills <see cref="ab_md5"/> and <see cref="md5_ab"/>; a failed
    /// fetch is tried again after a pause, up to <see cref="AB_MD5_MAX_ATTEMPTS"/> attempts in all.
    /// </summary>
    public IEnumerator GetABMd5()
    {
        for (var attempt = 1; ; attempt++)
        {
            var url = AbMd5ListBase + string.Format(CultureInfo.InvariantCulture, "/res_map_{0}.bytes?", ChannelManager.instance.appVersion)
                + DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture);
            var request = WebRequest.Get(url).Send();
            yield return request;
            if (request.Error == null)
            {
                FillMd5List(request.Text ?? string.Empty);
                request.Dispose();
                yield break;
            }

            var error = request.Error;
            request.Dispose();
            if (attempt >= AB_MD5_MAX_ATTEMPTS)
            {
                Logger.LogError($"GetABMd5 failed after {attempt} attempts : {error}");
                yield break;
            }

            yield return new WaitRealSeconds(AB_MD5_RETRY_PAUSE);
        }
    }

    private void FillMd5List(string text)
    {
        ab_md5.Clear();
        md5_ab.Clear();
        foreach (var line in text.Replace("\r", string.Empty).Split('\n'))
        {
            if (line.Length == 0) continue;
            var fields = line.Split(',');
            if (fields.Length < 2) continue;
            ab_md5[fields[0]] = fields[1];
            md5_ab[fields[1]] = fields[0];
        }
    }
}
