/// <summary>The main game connection.</summary>
public class Session_ME
{
    private static Session_ME? instance;
    public static Session_ME gI() => instance ??= new Session_ME();

    public void connect(string host, int port) { }
    public bool isConnected() => false;
    public void sendMessage(Message m) { }
    public void update() { }
    public void close() { }
}
