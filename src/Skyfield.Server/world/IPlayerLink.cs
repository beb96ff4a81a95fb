namespace Skyfield.Server.World;

/// <summary>What the world holds of a player's connection: a non-blocking send and a close.</summary>
public interface IPlayerLink
{
    /// <summary>Queues a message; never blocks. A link whose queue overflows closes itself.</summary>
    void send(Message m);
    void close(string reason);
    bool isOpen { get; }
    string label { get; }
}
