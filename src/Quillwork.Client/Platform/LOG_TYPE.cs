namespace Quillwork.Client.Platform;

/// <summary>The kind of a log request handed to the main thread.</summary>
public enum LOG_TYPE
{
    LOG = 0,
    LOG_ERR = 1,
}
