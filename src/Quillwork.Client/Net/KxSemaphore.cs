namespace Quillwork.Client.Net;

/// <summary>
/// A counting semaphore that starts empty. The count and the wait share one monitor, so a release that
/// happens between a waiter's check and its wait is never lost.
/// </summary>
public sealed class KxSemaphore
{
    private readonly object mResourceObj = new();
    private int mResource;

    public void WaitResource() => WaitResource(1);

    public void WaitResource(int count)
    {
        lock (mResourceObj)
        {
            while (mResource < count) Monitor.Wait(mResourceObj);
            mResource -= count;
        }
    }

    public void ProduceResrouce() => ProduceResrouce(1);

    public void ProduceResrouce(int count)
    {
        lock (mResourceObj)
        {
            mResource += count;
            Monitor.PulseAll(mResourceObj);
        }
    }
}
