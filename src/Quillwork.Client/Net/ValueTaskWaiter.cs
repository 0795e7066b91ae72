namespace Quillwork.Client.Net;

/// <summary>
/// Blocks a dedicated thread until a value task completes, without the per-wait task that AsTask() would
/// allocate; one waiter serves one thread, one wait at a time.
/// </summary>
internal sealed class ValueTaskWaiter
{
    private readonly ManualResetEventSlim mDone = new(false);
    private readonly Action mSignal;

    internal ValueTaskWaiter()
    {
        mSignal = mDone.Set;
    }

    internal T Wait<T>(ValueTask<T> task)
    {
        var awaiter = task.ConfigureAwait(false).GetAwaiter();
        if (!awaiter.IsCompleted)
        {
            mDone.Reset();
            awaiter.UnsafeOnCompleted(mSignal);
            mDone.Wait();
        }

        return awaiter.GetResult();
    }

    internal void Wait(ValueTask task)
    {
        var awaiter = task.ConfigureAwait(false).GetAwaiter();
        if (!awaiter.IsCompleted)
        {
            mDone.Reset();
            awaiter.UnsafeOnCompleted(mSignal);
            mDone.Wait();
        }

        awaiter.GetResult();
    }
}
