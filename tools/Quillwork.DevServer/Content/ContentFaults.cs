namespace Quillwork.DevServer.Content;

/// <summary>
/// The faults in force on the content server, changed at run time by tests (and set from the command line):
/// per-route rules, a global stop, and a stop that falls after a given number of body bytes served in all.
/// Every member may be called from any thread.
/// </summary>
internal sealed class ContentFaults
{
    private readonly object mGate = new();
    private readonly List<FaultRule> mRules = [];
    private readonly Dictionary<string, int> mServed = new(StringComparer.Ordinal);
    private Random mRandom;
    private CancellationTokenSource mStopped = new();
    private bool mIsStopped;
    private long mStopAfterBytes = -1;
    private long mBytesServed;

    internal ContentFaults(int seed = 1) => mRandom = new Random(seed);

    /// <summary>True while the server answers nothing: running responses were cut and new requests are dropped.</summary>
    internal bool IsStopped
    {
        get
        {
            lock (mGate) return mIsStopped;
        }
    }

    /// <summary>Body bytes sent since start-up, over every response.</summary>
    internal long BytesServed => Interlocked.Read(ref mBytesServed);

    internal void Add(FaultRule rule)
    {
        lock (mGate) mRules.Add(rule);
    }

    /// <summary>Drops every rule and any pending stop; a stopped server stays stopped until <see cref="Resume"/>.</summary>
    internal void Clear()
    {
        lock (mGate)
        {
            mRules.Clear();
            mStopAfterBytes = -1;
        }
    }

    /// <summary>Reseeds the draws of error rates, so a run of a test sees the same errors each time.</summary>
    internal void Seed(int seed)
    {
        lock (mGate) mRandom = new Random(seed);
    }

    /// <summary>Cuts every running response and drops new requests until <see cref="Resume"/>.</summary>
    internal void Stop()
    {
        CancellationTokenSource stopped;
        lock (mGate)
        {
            if (mIsStopped) return;
            mIsStopped = true;
            stopped = mStopped;
        }

        stopped.Cancel();
    }

    internal void Resume()
    {
        lock (mGate)
        {
            if (!mIsStopped) return;
            mIsStopped = false;
            mStopped = new CancellationTokenSource();
        }
    }

    /// <summary>Stops the server once this many more body bytes have gone out.</summary>
    internal void StopAfterBytes(long bytes)
    {
        lock (mGate) mStopAfterBytes = BytesServed + bytes;
    }

    /// <summary>How many complete or partial responses of the file at this path have been started.</summary>
    internal int TimesServed(string path)
    {
        lock (mGate) return mServed.GetValueOrDefault(path);
    }

    /// <summary>The token cut when the server stops; taken at the start of a response.</summary>
    internal CancellationToken StopToken
    {
        get
        {
            lock (mGate) return mStopped.Token;
        }
    }

    /// <summary>The rules matching a path, merged: the first rule that sets a value wins.</summary>
    internal FaultRule For(string path)
    {
        lock (mGate)
        {
            mServed[path] = mServed.GetValueOrDefault(path) + 1;
            var merged = new FaultRule(path);
            foreach (var rule in mRules.Where(r => r.Matches(path)))
            {
                merged = merged with
                {
                    LatencyMs = merged.LatencyMs != 0 ? merged.LatencyMs : rule.LatencyMs,
                    BandwidthBytesPerSecond = merged.BandwidthBytesPerSecond != 0 ? merged.BandwidthBytesPerSecond : rule.BandwidthBytesPerSecond,
                    StallAfterBytes = merged.StallAfterBytes ?? rule.StallAfterBytes,
                    CutAfterBytes = merged.CutAfterBytes ?? rule.CutAfterBytes,
                    ErrorRate = merged.ErrorRate != 0 ? merged.ErrorRate : rule.ErrorRate,
                    ErrorStatus = merged.ErrorRate != 0 ? merged.ErrorStatus : rule.ErrorStatus,
                    CorruptAt = merged.CorruptAt ?? rule.CorruptAt,
                };
            }

            return merged;
        }
    }

    /// <summary>Whether this request draws an error at the rule's rate.</summary>
    internal bool DrawError(FaultRule rule)
    {
        if (rule.ErrorRate <= 0) return false;
        lock (mGate) return mRandom.NextDouble() < rule.ErrorRate;
    }

    /// <summary>Counts bytes about to be sent; answers how many of them may go before the server stops.</summary>
    internal int Admit(int count)
    {
        CancellationTokenSource? stop = null;
        int allowed;
        lock (mGate)
        {
            if (mIsStopped) return 0;
            allowed = count;
            if (mStopAfterBytes >= 0)
            {
                var left = mStopAfterBytes - mBytesServed;
                if (left <= count)
                {
                    allowed = (int)Math.Max(0, left);
                    mStopAfterBytes = -1;
                    mIsStopped = true;
                    stop = mStopped;
                }
            }

            mBytesServed += allowed;
        }

        stop?.Cancel();
        return allowed;
    }
}
