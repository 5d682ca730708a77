/*
 * Runs a producer thread against a consumer on the test thread to check that NetworkEventQueue
 * keeps order and neither loses nor repeats events. Codes count up from 0, so the consumer only
 * has to compare each key with the next number.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Net;

public sealed class NetworkEventQueueTests
{
    [Fact]
    public void Events_come_out_once_and_in_order_while_a_producer_adds_batches_and_single_events()
    {
        const int Total = 200_000;
        var queue = new NetworkEventQueue();
        // Every message holds its page, as the receive store counts them.
        var page = ReceivePage.Rent(2);
        page.AddUsers(Total);
        var producer = new Thread(() =>
        {
            var random = new Random(3);
            var batch = new List<SocketEvent>();
            for (var code = 0; code < Total;)
            {
                if (random.Next(4) == 0)
                {
                    queue.Add(code++, new ByteBuffer());
                    continue;
                }
                // The same list is cleared and refilled after AddRange returns, so this passes
                // only if the queue doesn't depend on the list afterwards.
                batch.Clear();
                for (var n = random.Next(1, 300); n > 0 && code < Total; n--)
                {
                    batch.Add(new SocketEvent(code++, page, 0, 2));
                }
                queue.AddRange(batch);
            }
        });
        producer.Start();

        var expected = 0;
        while (expected < Total)
        {
            if (queue.TryTake(out var pair))
            {
                Assert.Equal(expected++, pair.Key);
            }
        }
        // Once the producer has ended nothing can be added, which makes the emptiness checks below
        // final.
        producer.Join();

        Assert.False(queue.TryTake(out _));
        Assert.Equal(0, queue.Count);
    }
}
