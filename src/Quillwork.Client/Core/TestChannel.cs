/*
 * Answers the channel calls locally: login, logout, payment and the other actions do nothing, the
 * identity queries return constants, and only Init calls out, to ChannelManager.
 */
namespace Quillwork.Client.Core;

/// <summary>The in-house channel: no store and no SDK, so initialisation completes at once.</summary>
public sealed class TestChannel : BaseChannel
{
    /// <summary>
    /// Completion is reported synchronously, before Init returns.
    /// </summary>
    public override void Init() => ChannelManager.instance.InitSDKComplete(string.Empty);

    /// <summary>
    /// Returns without reporting any outcome, unlike Init.
    /// </summary>
    public override void Login()
    {
    }

    public override void Logout()
    {
    }

    public override void ShowUserCenter(int serverId, string roleId)
    {
    }

    public override void Pay(object[] paramList)
    {
    }

    public override void SubmitUserConfig(object[] paramList)
    {
    }

    public override void DownloadGame(object[] paramList)
    {
    }

    public override string GetBundleID() => "com.vostra.framework";

    public override string GetPackageName() => "quillwork";

    public override bool IsInternalChannel() => true;
}
