/*
 * Pins the text a message prints, where a missing body or type shows as the word null, and that a
 * callback message hands its action over for the receiver to run.
 */
using Stravane;

namespace Quorvel.Shell.Tests.Framework;

public sealed class MessageTests
{
    [Fact]
    public void ToString_ShowsMissingPartsAsNull()
    {
        Assert.Equal("Notification Name: a\nBody:null\nType:null", new Message("a").ToString());
        Assert.Equal("Notification Name: a\nBody:7\nType:t", new Message("a", 7, "t").ToString());

        var retried = false;
        var message = new CallbackMessage(NotiConst.ERROR_MESSAGE, "down", () => retried = true);
        message.Callback!();
        Assert.True(retried);
        Assert.Null(message.Type);
    }
}
