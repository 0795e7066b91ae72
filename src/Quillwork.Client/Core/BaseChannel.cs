namespace Quillwork.Client.Core;

/// <summary>One distribution channel: how it logs in, pays, downloads a new package and names itself.</summary>
public abstract class BaseChannel
{
    public abstract void Init();

    public abstract void Login();

    public abstract void Logout();

    public abstract void ShowUserCenter(int serverId, string roleId);

    public abstract void Pay(object[] paramList);

    public abstract void SubmitUserConfig(object[] paramList);

    /// <summary>Starts a package download; the list holds the address and the file name to save as.</summary>
    public abstract void DownloadGame(object[] paramList);

    public abstract string GetBundleID();

    public abstract string GetPackageName();

    /// <summary>Whether this is a channel for in-house testing.</summary>
    public virtual bool IsInternalChannel() => false;

    public virtual void DataTrackInit()
    {
    }

    public virtual bool IsGooglePlay() => false;
}
