/// <summary>The send queue of a session: filled by the main thread, drained by the sender thread.
/// Guarded by its own lock, held only for the append, peek or remove.</summary>
public class Sender
{
    public readonly List<Message> sendingMessage = new();

    public void addMessage(Message m)
    {
        lock (sendingMessage)
        {
            sendingMessage.Add(m);
            Monitor.Pulse(sendingMessage);
        }
    }

    public Message? peek()
    {
        lock (sendingMessage) return sendingMessage.Count > 0 ? sendingMessage[0] : null;
    }

    /// <summary>Removes <paramref name="m"/> when it is still at the head (the queue may have been emptied meanwhile).</summary>
    public void removeHead(Message m)
    {
        lock (sendingMessage)
            if (sendingMessage.Count > 0 && ReferenceEquals(sendingMessage[0], m)) sendingMessage.RemoveAt(0);
    }

    public int size() { lock (sendingMessage) return sendingMessage.Count; }

    public void clear() { lock (sendingMessage) sendingMessage.Clear(); }

    /// <summary>Waits up to <paramref name="ms"/> for a new message (or a wake-up) when the queue is empty.</summary>
    public void waitForWork(int ms)
    {
        lock (sendingMessage)
            if (sendingMessage.Count == 0) Monitor.Wait(sendingMessage, ms);
    }

    public void wake() { lock (sendingMessage) Monitor.PulseAll(sendingMessage); }
}
