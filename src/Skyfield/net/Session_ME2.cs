/// <summary>The auxiliary connection for bulk data.</summary>
public class Session_ME2
{
    private static Session_ME2? instance;
    public static Session_ME2 gI() => instance ??= new Session_ME2();

    public void connect(string host, int port) { }
    public bool isConnected() => false;
    public void sendMessage(Message m) { }
    public void update() { }
    public void close() { }
}
