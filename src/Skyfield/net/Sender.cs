/// <summary>The send queue of a session: filled by the main thread, drained by the sender thread.
/// Guarded by its own lock, held only for the append, peek or remove.</summary>
public class Sender
{
    public readonly List<Message> sendingMessage = new();
    /// <summary>Messages taken by <see cref="beginSend"/> and not yet given back by <see cref="endSend"/>
    /// (a head being written; more than one only while an old sender thread winds down).</summary>
    private int writing;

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

    /// <summary>The head, taken for writing; every message returned must be handed to <see cref="endSend"/>.</summary>
    public Message? beginSend()
    {
        lock (sendingMessage)
        {
            if (sendingMessage.Count == 0) return null;
            writing++;
            return sendingMessage[0];
        }
    }

    /// <summary>Ends the write of <paramref name="m"/>; when <paramref name="written"/>, it leaves the queue
    /// if it is still at the head (the queue may have been emptied meanwhile).</summary>
    public void endSend(Message m, bool written)
    {
        lock (sendingMessage)
        {
            writing--;
            if (written) removeHeadLocked(m);
        }
    }

    /// <summary>Removes <paramref name="m"/> when it is still at the head (the queue may have been emptied meanwhile).</summary>
    public void removeHead(Message m)
    {
        lock (sendingMessage) removeHeadLocked(m);
    }

    private void removeHeadLocked(Message m)
    {
        if (sendingMessage.Count > 0 && ReferenceEquals(sendingMessage[0], m)) sendingMessage.RemoveAt(0);
    }

    /// <summary>True while <paramref name="m"/> is queued, or while any message is being written (the one
    /// being written may have left the queue by a <see cref="clear"/>).</summary>
    public bool holds(Message m)
    {
        lock (sendingMessage)
        {
            if (writing > 0) return true;
            for (int i = sendingMessage.Count - 1; i >= 0; i--)
                if (ReferenceEquals(sendingMessage[i], m)) return true;
            return false;
        }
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
