namespace Quillwork.Client.Resources;

/// <summary>One entry of a resource list: a file with its fingerprint, size and flags.</summary>
public sealed class DownloadItem(string n, string m, int s, byte f)
{
    public string name = n;
    public string md5 = m;
    public int size = s;

    /// <summary>Bit 0 set: the file belongs to the background set.</summary>
    public byte flag = f;
}
