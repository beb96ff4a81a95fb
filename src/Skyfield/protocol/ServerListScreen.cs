/// <summary>Server list screen. Placeholder until the login screens land: it holds the server tables
/// the splash screen fills and draws nothing of its own.</summary>
public class ServerListScreen : mScreen, IActionListener
{
    public static string[] nameServer = Array.Empty<string>();
    public static string[] address = Array.Empty<string>();
    public static short[] port = Array.Empty<short>();
    public static sbyte[] language = Array.Empty<sbyte>();
    public static int[] lengthServer = new int[3];
    public static sbyte serverPriority;
    public static bool[] hasConnected = new bool[2];
    public static int ipSelect;
    /// <summary>The built-in server list: name:address:port:language per server, then the text language and the preferred server.</summary>
    public static string linkDefault =
        "Server 1:127.0.0.1:14445:0,Server 2:127.0.0.1:14445:0,Server 3:127.0.0.1:14445:0,0,0";
    public static int testConnect;
    public static int flagServer, countDieConnect;
    public static bool isWait, isGetData, loadScreen, isAutoConect, waitToLogin;
    public static Command? cmdDeleteRMS;

    public static void LoadIP() { }
    public static void createDeleteRMS() { }
    public static void updateDeleteData() { }

    public void perform(int idAction, object? p) { }
}
