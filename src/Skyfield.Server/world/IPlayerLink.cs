namespace Skyfield.Server.World;

/// <summary>What the world holds of a player's connection: a non-blocking send and a close.</summary>
public interface IPlayerLink
{
    /// <summary>Queues a message; never blocks. A link whose queue overflows closes itself. Sent from
    /// the world thread during a tick, messages are held and handed over together by <see cref="flush"/>.</summary>
    void send(Message m);
    /// <summary>Hands the messages held during the tick to the connection (world thread, end of a tick).</summary>
    void flush();
    void close(string reason);
    bool isOpen { get; }
    string label { get; }
}
