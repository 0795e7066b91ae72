/*
 * Pins down how StreamBufferPool, MessageQueue and SendMessageQueue lend out arrays, streams and
 * message records and take them back. Most checks recycle an object, ask for the same size again
 * and compare references: the same object means it was pooled, another one means it was not. The
 * pool is static and shared by the whole process, so the constructor clears it and the tests
 * depend on nobody else using it meanwhile.
 */
using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

[Collection(SharedPoolCollection.Name)]
public sealed class StreamBufferPoolTests
{
    /// <summary>
    /// xUnit creates a new instance for every test, so each one starts with an empty pool.
    /// </summary>
    public StreamBufferPoolTests() => StreamBufferPool.Clear();

    [Fact]
    public void A_recycled_array_comes_back_with_its_old_contents_only_for_its_exact_length()
    {
        var array = StreamBufferPool.GetBuffer(100);
        array[7] = 42;
        StreamBufferPool.RecycleBuffer(array);

        Assert.NotSame(array, StreamBufferPool.GetBuffer(99));
        var again = StreamBufferPool.GetBuffer(100);
        Assert.Same(array, again);
        Assert.Equal(42, again[7]);
        // The array was handed out again just above and not returned, so a further request must
        // not get it.
        Assert.NotSame(array, StreamBufferPool.GetBuffer(100));
    }

    [Fact]
    public void A_batch_takes_records_and_exactly_sized_arrays_from_the_pool_and_gives_both_back()
    {
        var recycled = StreamBufferPool.GetBuffer(48);
        StreamBufferPool.RecycleBuffer(recycled);
        var own = new byte[3];
        // Packets 1, 2 and 4 bring a length but no bytes and are to get an array of that length;
        // packet 3 keeps its own array, and 20001 has no body and stays null.
        var packets = new List<PacketBatch.Packet>
        {
            new(1, 48, null, 0),
            new(2, 48, null, 0),
            new(3, 3, own, -1),
            new(20001, 0, null, -1),
            new(4, 10241, null, 0),
        };

        var first = new List<Message>();
        StreamBufferPool.TakeMessages(packets, first);

        Assert.Equal([(1, 48), (2, 48), (3, 3), (20001, 0), (4, 10241)], first.Select(m => (m.msgId, m.msgLen)));
        // Only one array of 48 bytes was pooled, so the first packet takes it and the second gets
        // a new one.
        Assert.Same(recycled, first[0].bytes);
        Assert.NotSame(recycled, first[1].bytes);
        Assert.Equal(48, first[1].bytes!.Length);
        Assert.Same(own, first[2].bytes);
        Assert.Null(first[3].bytes);
        Assert.Equal(10241, first[4].bytes!.Length);

        // Dispatched, the records come back with the arrays and serve the next batch, each once.
        var arrays = first.Select(m => m.bytes).ToList();
        StreamBufferPool.RecycleBatch(first);
        var second = new List<Message>();
        StreamBufferPool.TakeMessages([new(5, 48, null, 0), new(6, 48, null, 0), new(7, 0, null, -1)], second);

        Assert.Equal(3, second.Intersect(first).Count());
        Assert.Equal(3, second.Distinct().Count());
        Assert.Equal([(5, 48), (6, 48), (7, 0)], second.Select(m => (m.msgId, m.msgLen)));
        // Compared as sets, because either of the two recycled 48-byte arrays may come out first.
        Assert.Equal(new[] { arrays[1], arrays[0] }.ToHashSet(), second.Take(2).Select(m => m.bytes).ToHashSet());
        Assert.Null(second[2].bytes);
    }

    [Fact]
    public void Arrays_longer_than_the_ignore_size_are_never_pooled()
    {
        // The limit lies at 10240 bytes: an array of 10241 is handed out but not kept, while one
        // of exactly 10240 comes back.
        var big = StreamBufferPool.GetBuffer(10241);
        Assert.Equal(10241, big.Length);
        StreamBufferPool.RecycleBuffer(big);
        Assert.NotSame(big, StreamBufferPool.GetBuffer(10241));

        var largest = StreamBufferPool.GetBuffer(10240);
        StreamBufferPool.RecycleBuffer(largest);
        Assert.Same(largest, StreamBufferPool.GetBuffer(10240));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void Sizes_below_one_are_refused(int size)
    {
        Assert.Equal("expectedSize must > 0!", Assert.Throws<ArgumentException>(() => StreamBufferPool.GetBuffer(size)).Message);
        Assert.Equal("expectedSize must > 0!", Assert.Throws<ArgumentException>(() => StreamBufferPool.GetStream(size, true, true)).Message);
        Assert.Equal("expectedSize must > 0!", Assert.Throws<ArgumentException>(() => new StreamBuffer(size, true, true)).Message);
    }

    [Fact]
    public void Once_more_than_1500_lengths_are_known_nothing_more_is_kept_but_pooled_arrays_are_still_handed_out()
    {
        var pooled = StreamBufferPool.GetBuffer(5000);
        StreamBufferPool.RecycleBuffer(pooled);
        // Asking for a length is enough to make it known, even if no array is ever returned; sizes
        // 1 to 1501 alone take the count past 1500.
        for (var size = 1; size <= 1501; size++) StreamBufferPool.GetBuffer(size);

        var refused = new byte[5000];
        StreamBufferPool.RecycleBuffer(refused);
        // The array pooled before the limit is still served. The next request finds nothing pooled
        // and gets a new array, which shows that the refused one was not kept.
        Assert.Same(pooled, StreamBufferPool.GetBuffer(5000));
        Assert.NotSame(refused, StreamBufferPool.GetBuffer(5000));
    }

    [Fact]
    public void DeepCopy_copies_into_a_pooled_array_and_keeps_absent_and_empty_input_apart()
    {
        Assert.Null(StreamBufferPool.DeepCopy(null));
        // GetBuffer throws for a size of 0, so an empty source has to be answered without asking
        // the pool for an array.
        Assert.Empty(StreamBufferPool.DeepCopy([])!);
        var source = new byte[] { 1, 2, 3 };
        var copy = StreamBufferPool.DeepCopy(source)!;
        Assert.NotSame(source, copy);
        Assert.Equal(source, copy);
    }

    [Fact]
    public void A_recycled_stream_returns_zeroed_at_position_zero_with_its_new_flags()
    {
        // The second argument allows writing and the third reading, so this stream has a writer
        // while its reader throws.
        var stream = StreamBufferPool.GetStream(64, true, false);
        stream.binaryWriter.Write(0x01020304);
        Assert.Equal("The stream buffer can not read!", Assert.Throws<InvalidOperationException>(() => stream.binaryReader).Message);
        StreamBufferPool.RecycleStream(stream);

        var again = StreamBufferPool.GetStream(64, false, true);
        Assert.Same(stream, again);
        Assert.Equal(0, again.Position());
        // Unlike plain arrays, which keep their old contents, a recycled stream must be cleared:
        // the four bytes written before have to read as 0.
        Assert.All(again.GetBuffer(), b => Assert.Equal(0, b));
        Assert.Equal(0, again.binaryReader.ReadInt32());
    }

    [Fact]
    public void ToArray_copies_the_whole_storage_or_the_asked_range()
    {
        var stream = StreamBufferPool.GetStream(64, true, true);
        stream.binaryWriter.Write(new byte[] { 9, 8, 7, 6, 5, 4, 3, 2, 1, 0 });
        Assert.Equal(10, stream.Position());
        // Without arguments the copy spans all 64 bytes although only 10 were written; the
        // arguments 1 and 3 are an offset and a count, giving 8, 7, 6.
        Assert.Equal(64, stream.ToArray().Length);
        Assert.Equal(new byte[] { 8, 7, 6 }, stream.ToArray(1, 3));
    }

    [Fact]
    public void The_byte_cap_counts_only_what_waits_so_a_drained_queue_takes_as_much_again()
    {
        using var messages = new MessageQueue(10) { MaxBytes = 10 };
        var taken = new List<Message>();

        // Many drains in a row: a count that kept what was handed over would refuse a long connection's packets.
        for (var round = 0; round < 3; round++)
        {
            Assert.True(messages.TryAdd(new Message(1, 6, new byte[6])));
            Assert.True(messages.TryAddRange([new Message(2, 4, new byte[4])]));
            // 6 and 4 bytes reach the cap of 10 exactly, so a single further byte is refused by
            // both ways of adding. MoveTo then has to bring the count back to 0 for the next round
            // to pass.
            Assert.False(messages.TryAdd(new Message(3, 1, new byte[1])), "the queue is full");
            Assert.False(messages.TryAddRange([new Message(4, 1, new byte[1])]));
            messages.MoveTo(taken);
        }

        Assert.Equal([1, 2, 1, 2, 1, 2], taken.Select(m => m.msgId));
    }

    [Fact]
    public void Queues_hand_over_everything_once_and_give_their_arrays_back_once_when_disposed()
    {
        var messages = new MessageQueue(10);
        var outgoing = new SendMessageQueue(10);
        var batch = new List<Message>();
        messages.MoveTo(batch);
        Assert.Empty(batch);

        messages.Add(new Message(1, 3, [1, 2, 3]));
        messages.Add(new Message(2, 0, null));
        Assert.False(messages.Empty());
        messages.MoveTo(batch);
        // MoveTo appends to the list it is given, so a second call on an emptied queue must leave
        // the batch at two messages.
        messages.MoveTo(batch);
        Assert.Equal([1, 2], batch.Select(m => m.msgId));
        Assert.True(messages.Empty());

        var kept = StreamBufferPool.GetBuffer(333);
        var sent = StreamBufferPool.GetBuffer(334);
        messages.Add(new Message(3, 333, kept));
        outgoing.Add(sent);
        messages.Dispose();
        // Disposing twice must not return an array twice, or the pool would later lend the same
        // array to two owners. The paired requests below test this: the first gets the array, the
        // second must not.
        messages.Dispose();
        outgoing.Dispose();
        outgoing.Dispose();

        Assert.Same(kept, StreamBufferPool.GetBuffer(333));
        Assert.NotSame(kept, StreamBufferPool.GetBuffer(333));
        Assert.Same(sent, StreamBufferPool.GetBuffer(334));
        Assert.NotSame(sent, StreamBufferPool.GetBuffer(334));
    }
}
