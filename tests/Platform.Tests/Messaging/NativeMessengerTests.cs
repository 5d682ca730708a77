/*
 * Tests the message queue with a clock the test controls: messages are handed to a callback once
 * due, in sending order, and failures or new messages during delivery do not disturb the rest of
 * the batch.
 */
using Quorvel.Platform.Messaging;

namespace Quorvel.Platform.Tests.Messaging;

public sealed class NativeMessengerTests
{
    [Fact]
    public void DelayedMessages_ArriveWhenDue_InSendingOrder()
    {
        var now = 0.0;
        var messenger = new NativeMessenger(() => now);
        var got = new List<string>();
        // Sent first but due at 0.5, so the undelayed message overtakes it.
        messenger.SendAfter(0.5, "A", "Late", "1");
        messenger.Send("A", "First", null);
        messenger.SendAfter(0.5, "A", "Later", "2");

        messenger.DeliverDue(m => got.Add(m.Method + m.Text));
        Assert.Equal(["First"], got);
        now = 0.49;
        Assert.Equal(0, messenger.DeliverDue(m => got.Add(m.Method)));
        // A message is due at exactly its time: 0.49 delivers nothing, 0.5 delivers both, and
        // equal times keep the sending order.
        now = 0.5;
        messenger.DeliverDue(m => got.Add(m.Method + m.Text));
        Assert.Equal(["First", "Late1", "Later2"], got);
    }

    [Fact]
    public void AnswersSentWhileDelivering_WaitForTheNextDelivery_AndAFailingReceiverDoesNotStopOthers()
    {
        var messenger = new NativeMessenger(() => 0);
        var got = new List<string>();
        messenger.Send("A", "Throw", "");
        messenger.Send("A", "Echo", "");
        var delivered = messenger.DeliverDue(m =>
        {
            if (m.Method == "Throw") throw new InvalidOperationException("boom");
            got.Add(m.Method);
            messenger.Send("A", "Answer", "");
        });
        // The throwing message counts as delivered and is not retried, so the count is 2 although
        // only Echo was recorded.
        Assert.Equal(2, delivered);
        Assert.Equal(["Echo"], got);
        // The answer sent from inside the callback stays queued; delivering it at once could loop
        // forever when receivers answer each other.
        Assert.Equal(1, messenger.PendingCount);
    }
}
