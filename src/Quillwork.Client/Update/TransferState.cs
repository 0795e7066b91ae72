namespace Quillwork.Client.Update;

/// <summary>Where a file's transfer stands after a frame.</summary>
internal enum TransferState
{
    Running,
    Done,
    Failed,
}
