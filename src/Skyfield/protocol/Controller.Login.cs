/// <summary>
/// The dispatcher's connections to the login flow (<see cref="LoginFlow"/>): the character list,
/// registration, the server list, the login-time answers of the extended reader and the main connection.
/// </summary>
public partial class Controller
{
    /// <summary>Top-level 0: the character list.</summary>
    public virtual void readLogin(Message msg) => LoginFlow.readLogin(msg);
    /// <summary>Top-level 1: the registration result.</summary>
    public virtual void onRegisterResult(Message msg) { }
    /// <summary>Top-level 2: the account has no character; the creation screen opens.</summary>
    public virtual void onNoCharacter() => LoginFlow.onNoCharacter();
    /// <summary>The server list of the pre-login family: its text, whether top-up is allowed, the
    /// admin-link value.</summary>
    public virtual void onServerList(string list, bool topUpAllowed, sbyte adminLink) => LoginFlow.onServerList(list, topUpAllowed, adminLink);
    public virtual void onDelAcc(Message msg) { }

    /// <summary>LOGINFAIL: 1 asks for an immediate new login with the remembered account.</summary>
    public virtual void onLoginFail(sbyte value) => LoginFlow.onLoginFail(value);
    /// <summary>LOGIN2: the guest account the server made for this server.</summary>
    public virtual void onGuestLogin(string guestName) => LoginFlow.onGuestLogin(guestName);
    /// <summary>USER_INFO: the registration screen opens.</summary>
    public virtual void onUserInfo() => LoginFlow.onUserInfo();
    /// <summary>AUTO_SERVER: the server chose the server at this index (already checked against the list).</summary>
    public virtual void onAutoServer(int index) => LoginFlow.onAutoServer(index);
    /// <summary>LOGIN_DE: the login screen waits this many seconds before the next attempt.</summary>
    public virtual void onLoginDelay(short seconds) => LoginFlow.onLoginDelay(seconds);
    /// <summary>DIALOG_MESSAGE: the server's text in an OK dialog; a pending login stops waiting.</summary>
    public virtual void onDialogMessage(string text) => LoginFlow.onDialogMessage(text);

    /// <summary>The number of servers in the server list.</summary>
    public virtual int serverCount() =>
        Math.Min(ServerListScreen.address.Length, Math.Min(ServerListScreen.port.Length, ServerListScreen.nameServer.Length));

    /// <summary>Shows the server screen, creating it when needed.</summary>
    public virtual void showServerScreen()
    {
        GameCanvas.serverScreen ??= new ServerListScreen();
        GameCanvas.serverScreen.switchToMe();
    }
}
