using Skyfield.Tests.App;

namespace Skyfield.Tests.Front;

/// <summary>Puts the class-wide state of the front door back to a fresh start (as a new process would see it).</summary>
internal static class FrontReset
{
    /// <summary>The built-in server list the tests use: the client's own, on a loopback port that refuses
    /// every connection (see <see cref="ClientStatics.newRefusedPort"/>), so a test that connects to a built-in
    /// server is refused at once and never reaches a game server someone runs on this machine at the usual port.</summary>
    public static readonly int builtInPort = ClientStatics.newRefusedPort();
    public static readonly string builtIn =
        ServerListScreen.BUILT_IN.Replace(":14445:", ":" + builtInPort + ":", StringComparison.Ordinal);

    public static void all()
    {
        ScriptedLogin.current?.stop();
        AppHarness.resetStatics();
        Session_ME.gI().close();
        Session_ME2.gI().close();
        Session_ME.gI().clearSendingMessage();
        Session_ME.gI().timeWaitConnect = 0;
        Session_ME2.gI().timeWaitConnect = 0;
        Controller.isLoadingData = false;
        Controller.isStopReadMessage = false;
        ServerListScreen.linkDefault = builtIn;
        ServerListScreen.lengthServer = new int[3];
        ServerListScreen.hasConnected = new bool[2];
        ServerListScreen.ipSelect = 0;
        ServerListScreen.serverPriority = 0;
        ServerListScreen.testConnect = 0;
        ServerListScreen.flagServer = ServerListScreen.countDieConnect = 0;
        ServerListScreen.tWaitToLogin = 0;
        ServerListScreen.isWait = ServerListScreen.loadScreen = ServerListScreen.isAutoConect = false;
        ServerListScreen.needDownload = ServerListScreen.bigOk = ServerListScreen.stopDownload = false;
        ServerListScreen.nBig = ServerListScreen.nBigMax = 0;
        ServerListScreen.isGetData = false;
        LoginScr.serverName = "";
        LoginScr.isLoggingIn = false;
        GameDataCache.reset();
        GameScr.isLoadAllData = false;
        GameScr.vcData = GameScr.vcMap = GameScr.vcSkill = GameScr.vcItem = 0;
        GameScr.vsData = GameScr.vsMap = GameScr.vsSkill = GameScr.vsItem = 0;
        ChooseCharScr.playerData = new List<PlayerData>();
        CreateCharScr.instance = null;
        GameCanvas.loginScr = null;
        GameCanvas.registerScr = null;
        GameCanvas.chooseCharScr = null;
        LoginFlow.enteredUser = LoginFlow.enteredPass = "";
        LoginFlow.loginSent = LoginFlow.loginFailRetried = false;
        LoginFlow.requests = Service.gI;
        LaunchOptions.serverHost = null;
        LaunchOptions.serverPort = 0;
        ProtectedText.reset();
        ProtectedText.folder = () => Skyfield.Platform.Plat.current?.files?.rootPath;
        SmallImage.imgbig = null;
        SmallImage.imgNew = null;
        SmallImage.imageRaw = new MyHashTable();
        SmallImage.requestIcon = id => Service.gI().requestIcon(id);
        Part.parts = Array.Empty<Part>();
        TileMap.mapNames = Array.Empty<string>();
        ItemTemplates.clear();
    }
}
