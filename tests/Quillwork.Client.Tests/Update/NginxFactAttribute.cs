namespace Quillwork.Client.Tests.Update;

/// <summary>A test that needs nginx: skipped, saying why, on a machine without it, except under CI, where it must run.</summary>
internal sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        if (NginxServer.Executable == null && Environment.GetEnvironmentVariable("CI") is not ("true" or "1"))
            Skip = "nginx is not installed here (apt-get install nginx, as .ci/run does)";
    }
}
