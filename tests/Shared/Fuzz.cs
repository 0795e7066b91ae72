using System.Buffers.Binary;
using System.Text;

namespace Quillwork.Tests.Shared;

/// <summary>
/// Seeded fuzzing of a parser: mutated copies of valid samples (bit flips, byte changes, cut tails, inserted
/// and repeated runs, numbers set to huge values) plus any crafted cases. Each case must either parse or fail
/// with one of the parser's own exception types; none may hang (a watchdog fails the run when a case does
/// not finish in time) or allocate more than the stated bound for its input.
/// </summary>
internal static class Fuzz
{
    private static readonly TimeSpan CaseTimeout = TimeSpan.FromSeconds(20);

    /// <summary><paramref name="count"/> mutations of the samples, the same for the same seed.</summary>
    public static IEnumerable<byte[]> Mutations(int seed, int count, params byte[][] samples)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var sample = samples[random.Next(samples.Length)];
            var bytes = sample.ToArray();
            var steps = 1 + random.Next(4);
            for (var s = 0; s < steps; s++) bytes = Mutate(random, bytes);
            yield return bytes;
        }
    }

    /// <summary>Every prefix length of the sample from 0 up, in steps that give about <paramref name="count"/> cases.</summary>
    public static IEnumerable<byte[]> Truncations(byte[] sample, int count = 200)
    {
        var step = Math.Max(1, sample.Length / count);
        for (var n = 0; n < sample.Length; n += step) yield return sample[..n];
    }

    /// <summary>Text nested <paramref name="depth"/> times: the opening repeated, the middle, then the closing repeated.</summary>
    public static byte[] Nested(string open, string middle, string close, int depth) =>
        Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(open, depth)) + middle + string.Concat(Enumerable.Repeat(close, depth)));

    /// <summary>
    /// Runs the parser on every case on a worker thread. Fails on an exception of another type than allowed, on
    /// a case that allocates more than <paramref name="allocationBound"/> gives for its length, and on a case
    /// that does not finish within the watchdog's time; the failing case is named by its index and bytes.
    /// </summary>
    public static void Run(IEnumerable<byte[]> cases, Action<byte[]> parse, Func<int, long> allocationBound, params Type[] allowed)
    {
        var list = cases.ToList();
        var done = -1;
        string? failure = null;
        var worker = new Thread(() =>
        {
            for (var i = 0; i < list.Count && failure == null; i++)
            {
                var input = list[i];
                var before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    parse(input);
                }
                catch (Exception ex) when (allowed.Any(t => t.IsInstanceOfType(ex)))
                {
                    // The parser's own error: what bad input is supposed to give.
                }
                catch (Exception ex)
                {
                    failure = $"case {i} threw {ex.GetType().Name}: {ex.Message}\n{Describe(input)}\n{ex}";
                }

                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (failure == null && allocated > allocationBound(input.Length))
                    failure = $"case {i} allocated {allocated} bytes for {input.Length} bytes of input (bound {allocationBound(input.Length)})\n{Describe(input)}";
                Volatile.Write(ref done, i);
            }
        }) { IsBackground = true, Name = "fuzz" };
        worker.Start();

        var seen = -1;
        var lastProgress = DateTime.UtcNow;
        while (!worker.Join(TimeSpan.FromMilliseconds(50)))
        {
            var now = Volatile.Read(ref done);
            if (now != seen)
            {
                seen = now;
                lastProgress = DateTime.UtcNow;
            }
            else if (DateTime.UtcNow - lastProgress > CaseTimeout)
            {
                Assert.Fail($"case {now + 1} did not finish within {CaseTimeout.TotalSeconds} s\n{Describe(list[now + 1])}");
            }
        }

        Assert.True(failure == null, failure);
    }

    /// <summary>An allocation bound of a fixed part and a multiple of the input length.</summary>
    public static Func<int, long> Bound(long fixedBytes, long perInputByte) => length => fixedBytes + perInputByte * length;

    private static byte[] Mutate(Random random, byte[] bytes)
    {
        if (bytes.Length == 0) return [(byte)random.Next(256)];
        var at = random.Next(bytes.Length);
        switch (random.Next(8))
        {
            case 0:
                bytes[at] ^= (byte)(1 << random.Next(8));
                return bytes;
            case 1:
                bytes[at] = (byte)random.Next(256);
                return bytes;
            case 2:
                return bytes[..at];
            case 3:
            {
                // A run copied from elsewhere, as a repeated record or a pasted field would be.
                var from = random.Next(bytes.Length);
                var length = Math.Min(1 + random.Next(32), bytes.Length - from);
                return [.. bytes[..at], .. bytes.AsSpan(from, length), .. bytes[at..]];
            }
            case 4:
                return [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + 1 + random.Next(16))..]];
            case 5:
            {
                // A length or count field made huge.
                if (bytes.Length - at < 4) return bytes;
                uint[] huge = [0xFFFFFFFF, 0x7FFFFFFF, 0x80000000, 1u << 26, 0x10000];
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(at), huge[random.Next(huge.Length)]);
                return bytes;
            }
            case 6:
            {
                // A decimal number in text made huge or negative.
                var digits = Encoding.ASCII.GetBytes(random.Next(3) switch { 0 => "99999999999999999999", 1 => "-2147483649", _ => "4294967296" });
                return [.. bytes[..at], .. digits, .. bytes[at..]];
            }
            default:
                return [.. bytes[..at], (byte)random.Next(256), .. bytes[at..]];
        }
    }

    private static string Describe(byte[] input) =>
        input.Length <= 256 ? "input: " + Convert.ToHexString(input) : $"input: {input.Length} bytes starting {Convert.ToHexString(input.AsSpan(0, 128))}";
}
