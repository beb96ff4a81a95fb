/// <summary>Dispatcher of incoming messages. Connection events are kept per session:
/// the plain flags belong to the main session, the ones ending in 2 to the second session.</summary>
public class Controller
{
    public static volatile bool isConnectOK, isDisconnected, isConnectionFail;
    public static volatile bool isConnectOK2, isDisconnected2, isConnectionFail2;
    public static bool isMain = true;
    public static bool isStopReadMessage;

    private static Controller? instance;
    public static Controller gI() => instance ??= new Controller();
}
