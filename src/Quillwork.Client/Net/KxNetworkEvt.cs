namespace Quillwork.Client.Net;

/// <summary>One connection event together with the script callback that must receive it.</summary>
public readonly struct KxNetworkEvt
{
    public readonly object sender;
    public readonly int result;
    public readonly string msg;
    public readonly Action<object, int, string>? evtHandle;

    public KxNetworkEvt(object sender, int result, string msg, Action<object, int, string>? evtHandle)
    {
        this.sender = sender;
        this.result = result;
        this.msg = msg;
        this.evtHandle = evtHandle;
    }
}
