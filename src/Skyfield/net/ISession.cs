/// <summary>What the request layer sends through: one connection to a game or auxiliary server.</summary>
public interface ISession
{
    bool isConnected();
    void setHandler(IMessageHandler messageHandler);
    void connect(string host, int port);
    void sendMessage(Message message);
    void close();

    /// <summary>True once the session is done with a message it was given (written out or dropped, and no
    /// longer queued or being written), so the sender may write it anew. A session that keeps what it is
    /// given, or cannot tell, answers false: the sender then builds a new message.</summary>
    bool hasReleased(Message message) => false;
}
