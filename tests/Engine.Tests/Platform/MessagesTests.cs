/*
 * Checks messages addressed by object name and method name, which may be sent from another thread.
 * Send only queues: delivery happens inside the next Step, in sending order, to the components of
 * the named active object. The receivers record what reaches them, and a captured log shows what
 * could not be delivered. The runtime and the log sink are created per test and released in
 * Dispose.
 */
using Xunit;

namespace Engine.Tests.Platform;

public sealed class MessagesTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _runtime.Shutdown();
    }

    private class ReceiverBase : Component
    {
        public readonly List<string> Received = new();

        /// <summary>
        /// Private and declared on the base class. Reflection on the derived type does not return
        /// such a method, so the lookup has to visit base types too.
        /// </summary>
        private void onBaseMessage(string argument) => Received.Add("base:" + argument);
    }

    private sealed class Receiver : ReceiverBase
    {
        public int MainThreadCalls;

        public void onAdLoaded(string argument)
        {
            Received.Add("loaded:" + argument);
            // Counts calls made while the runtime is stepping, which tells delivery within a frame
            // from a direct call by the sender.
            MainThreadCalls += Runtime.IsStepping ? 1 : 0;
        }

        private void onAdClosed(string argument) => Received.Add("closed:" + argument);

        public void Fail(string argument) => throw new InvalidOperationException("bad " + argument);

        public void NoArgument() => Received.Add("none");
    }

    private sealed class SecondReceiver : Component
    {
        public string Last = "";

        public void onAdLoaded(string argument) => Last = argument;
    }

    [Fact]
    public void MessagesFromAnotherThreadArriveOnTheNextFrame()
    {
        var obj = new SceneObject("AdEvents");
        var receiver = obj.AddComponent<Receiver>();
        var second = obj.AddComponent<SecondReceiver>();

        var sender = new Thread(() =>
        {
            Messages.Send("AdEvents", "onAdLoaded", "{\"type\":\"banner\"}");
            Messages.Send("AdEvents", "onAdClosed", "");
            Messages.Send("AdEvents", "onBaseMessage", "b");
        });
        sender.Start();
        // Join ensures that all three messages are queued before the check, so an empty list
        // proves that sending delivers nothing by itself.
        sender.Join();
        Assert.Empty(receiver.Received);

        _runtime.Step(0.1f);

        Assert.Equal(new[] { "loaded:{\"type\":\"banner\"}", "closed:", "base:b" }, receiver.Received);
        Assert.Equal(1, receiver.MainThreadCalls);
        Assert.Equal("{\"type\":\"banner\"}", second.Last);
        // SecondReceiver lacks two of the methods, but one matching component is enough for a
        // message to count as delivered.
        Assert.Empty(_log.Messages);
    }

    [Fact]
    public void UndeliverableAndFailingMessagesAreLoggedAndTheLoopGoesOn()
    {
        var obj = new SceneObject("AdEvents");
        var receiver = obj.AddComponent<Receiver>();
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Receiver>();
        hidden.SetActive(false);

        Messages.Send("Nobody", "onAdLoaded", "x");
        // Hidden does have a matching component; being inactive is what makes it unreachable.
        Messages.Send("Hidden", "onAdLoaded", "x");
        Messages.Send("AdEvents", "onMissing", "x");
        // The name exists but takes no string, so it is treated as missing.
        Messages.Send("AdEvents", "NoArgument", "x");
        Messages.Send("AdEvents", "Fail", "x");
        Messages.Send("AdEvents", "onAdLoaded", "after");
        _runtime.Step(0.1f);
        // A second Step shows that failed messages are dropped rather than retried; a retry would
        // raise the error count above five.
        _runtime.Step(0.1f);

        Assert.Equal(new[] { "loaded:after" }, receiver.Received);
        var errors = _log.MessagesAt(LogLevel.Error).ToArray();
        Assert.Equal(5, errors.Length);
        Assert.Equal("Message onAdLoaded was not delivered: there is no active scene object named \"Nobody\".", errors[0]);
        Assert.Equal("Message onAdLoaded was not delivered: there is no active scene object named \"Hidden\".", errors[1]);
        Assert.Equal("Message onMissing was not delivered: no component of \"AdEvents\" has a method onMissing(string).", errors[2]);
        Assert.Equal("Message NoArgument was not delivered: no component of \"AdEvents\" has a method NoArgument(string).", errors[3]);
        Assert.StartsWith("Message Fail to \"AdEvents\" failed in Receiver: InvalidOperationException: bad x", errors[4]);
    }
}
