/*
 * Runs Manager.GetABMd5 against a loopback HTTP server to check its retries and the two lookup
 * tables it fills. The server handler counts requests and decides when to fail, while the test
 * runs the routine to its end and then inspects requests, tables and log. The list's base address
 * is static and is cleared after each test.
 */
using Quillwork.Tests.Shared;
using System.Text;
using Quillwork.Client.Core;
using Quillwork.Client.Resources;

namespace Quillwork.Client.Tests.Resources;

public sealed class Md5ListTests : ResourceWorld
{
    public override void Dispose()
    {
        AssetBundleManager.AbMd5ListBase = string.Empty;
        base.Dispose();
    }

    [Fact]
    public void The_list_of_the_app_version_is_fetched_again_after_failures_and_read()
    {
        var paths = new List<string>();
        using var server = new LoopbackServer(async context =>
        {
            // The handler runs asynchronously to the test, so access to the shared list is locked.
            lock (paths) paths.Add(context.Request.Url!.AbsolutePath + "?" + context.Request.Url.Query.TrimStart('?'));
            int count;
            lock (paths) count = paths.Count;
            // Requests one and two get a 500 and the third gets the list, so exactly three are
            // expected.
            if (count < 3)
            {
                context.Response.StatusCode = 500;
                return;
            }

            // Mixed line ends, a third field and a line without a comma are all tolerated, leaving
            // two records.
            await context.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes("a.bytes,111\r\nb.assetbundle,222,extra\nshort\n\n"));
        });
        AssetBundleManager.AbMd5ListBase = server.Prefix + "chan7";
        ChannelManager.instance.appVersion = "1.2.3";

        Assert.True(Run(Manager.GetABMd5()));

        Assert.Equal(3, paths.Count);
        Assert.All(paths, p => Assert.Matches(@"^/chan7/res_map_1\.2\.3\.bytes\?\d+$", p));
        Assert.Equal("111", Manager.ab_md5["a.bytes"]);
        Assert.Equal("b.assetbundle", Manager.md5_ab["222"]);
        Assert.Equal(2, Manager.ab_md5.Count);
    }

    [Fact]
    public void A_list_that_never_comes_stops_after_the_last_attempt_with_an_error()
    {
        var count = 0;
        using var server = new LoopbackServer(context =>
        {
            Interlocked.Increment(ref count);
            context.Response.StatusCode = 500;
            return Task.CompletedTask;
        });
        AssetBundleManager.AbMd5ListBase = server.Prefix + "chan7";

        Assert.True(Run(Manager.GetABMd5()));

        // Equality shows both that it retries up to the limit and that it then stops.
        Assert.Equal(AssetBundleManager.AB_MD5_MAX_ATTEMPTS, count);
        Assert.Contains($"GetABMd5 failed after {AssetBundleManager.AB_MD5_MAX_ATTEMPTS} attempts : HTTP/1.1 500 InternalServerError", Log.Errors);
    }
}
