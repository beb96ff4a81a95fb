namespace Skyfield.Bench;

/// <summary>A session that stands for a connected one whose sender has written every message out at once:
/// it keeps nothing, so the request layer may write a sent message anew.</summary>
internal sealed class DroppingSession : ISession
{
    public int sent { get; private set; }
    public bool isConnected() => true;
    public void setHandler(IMessageHandler messageHandler) { }
    public void connect(string host, int port) { }
    public void sendMessage(Message message) => sent++;
    public void close() { }
    public bool hasReleased(Message message) => true;
}
