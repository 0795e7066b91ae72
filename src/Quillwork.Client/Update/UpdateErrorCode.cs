namespace Quillwork.Client.Update;

/// <summary>Why a download failed; the foreground updater names the last cause in its failure dialog.</summary>
public enum UpdateErrorCode
{
    NONE = 0,
    WRITE_FAILED = 1,
    DOWNLOAD_FAILED = 2,
    TIME_OUT = 3,
}
