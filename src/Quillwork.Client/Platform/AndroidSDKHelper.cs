namespace Quillwork.Client.Platform;

/// <summary>Calls a method on the running application's activity; the channel manager uses it.</summary>
public static class AndroidSDKHelper
{
    /// <summary>Every failure is swallowed without a log: the call is best effort by design.</summary>
    public static void FuncCall(string methodName, params object[] param)
    {
        try
        {
            SDKManager.Platform.CallOnActivity(methodName, param);
        }
        catch (Exception)
        {
            // Swallowed on purpose: a missing activity method must not disturb the caller.
        }
    }
}
