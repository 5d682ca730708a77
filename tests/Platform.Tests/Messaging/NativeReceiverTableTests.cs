/*
 * Tests the lookup that turns a type and a method name into a callable receiver. Find returns a
 * delegate taking the target object and the text, null when no marked instance method has that
 * name, or an exception when a marked one has an unusable signature. The nested classes each
 * supply one of these situations.
 */
using Quorvel.Platform.Messaging;

namespace Quorvel.Platform.Tests.Messaging;

public sealed class NativeReceiverTableTests
{
    private class BaseReceiver
    {
        public List<string> Got { get; } = [];

        [NativeReceiver]
        public void OnBase(string text) => Got.Add("base:" + text);

        /// <summary>
        /// The mark is on the base method only, and the override in Receiver has none; it must
        /// still be found, and the call must run the derived body.
        /// </summary>
        [NativeReceiver]
        public virtual void OnOverridden(string text) => Got.Add("base-virtual:" + text);
    }

    private sealed class Receiver : BaseReceiver
    {
        /// <summary>
        /// The mark decides, not the access level, so a private method can be reached.
        /// </summary>
        [NativeReceiver]
        private void OnPrivate(string text) => Got.Add("private:" + text);

        /// <summary>
        /// A receiver may take no parameter, in which case the message text is dropped.
        /// </summary>
        [NativeReceiver]
        public void OnNoText() => Got.Add("no-text");

        public override void OnOverridden(string text) => Got.Add("derived:" + text);

        public void NotMarked(string text) => Got.Add("unmarked:" + text);
    }

    private sealed class BadReceiver
    {
        [NativeReceiver]
        public static int Wrong(int value) => value;
    }

    /// <summary>
    /// An instance method with a fitting parameter but a return value, so only the return type
    /// makes its shape wrong.
    /// </summary>
    private sealed class BadInstanceReceiver
    {
        [NativeReceiver]
        public int Wrong(string value) => value.Length;
    }

    [Theory]
    [InlineData("OnBase", "base:t")]
    [InlineData("OnPrivate", "private:t")]
    [InlineData("OnNoText", "no-text")]
    [InlineData("OnOverridden", "derived:t")]
    public void MarkedMethods_AreReachable(string method, string expected)
    {
        var receiver = new Receiver();
        NativeReceiverTable.Find(typeof(Receiver), method)!(receiver, "t");
        Assert.Equal([expected], receiver.Got);
    }

    [Theory]
    [InlineData("NotMarked")]
    [InlineData("ToString")]
    [InlineData("Missing")]
    public void UnmarkedMethods_AreNotReachable(string method) =>
        Assert.Null(NativeReceiverTable.Find(typeof(Receiver), method));

    [Fact]
    public void AMarkedMethodOfTheWrongShape_IsRejected()
    {
        Assert.Null(NativeReceiverTable.Find(typeof(BadReceiver), "Wrong")); // statics are never receivers
        // The exception comes from the lookup itself, before any message is handed over.
        Assert.Throws<InvalidOperationException>(() => NativeReceiverTable.Find(typeof(BadInstanceReceiver), "Wrong"));
    }
}
