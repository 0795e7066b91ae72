using Quillwork.Client.Net;

namespace Quillwork.Client.Tests.Net;

public sealed class KxSemaphoreTests
{
    [Fact]
    public void Concurrent_releases_are_never_lost_by_a_waiting_consumer()
    {
        const int producers = 8;
        const int rounds = 20000;
        var semaphore = new KxSemaphore();
        var start = new Barrier(producers + 1);

        // Each round produces one single unit and, every tenth round, a unit of three; the consumer takes
        // exactly what was produced, in waits of one and of three, so one lost release leaves it waiting.
        var consumer = Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < producers * rounds; i++) semaphore.WaitResource();
            for (var i = 0; i < producers * rounds / 10; i++) semaphore.WaitResource(3);
        }, TaskCreationOptions.LongRunning);
        var workers = Enumerable.Range(0, producers).Select(_ => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < rounds; i++)
            {
                semaphore.ProduceResrouce();
                if (i % 10 == 0) semaphore.ProduceResrouce(3);
            }
        }, TaskCreationOptions.LongRunning)).ToArray();

        Task.WaitAll(workers);
        Assert.True(consumer.Wait(TimeSpan.FromSeconds(60)), "the consumer is still waiting: a release was lost");
    }

    [Fact]
    public void A_wait_for_several_units_takes_them_only_when_all_are_there()
    {
        var semaphore = new KxSemaphore();
        semaphore.ProduceResrouce(2);
        var waiter = Task.Factory.StartNew(() => semaphore.WaitResource(3), TaskCreationOptions.LongRunning);
        Assert.False(waiter.Wait(50));
        semaphore.ProduceResrouce();
        Assert.True(waiter.Wait(TimeSpan.FromSeconds(20)));
    }
}
