/// <summary>
/// The dispatcher's connections to the login flow: the character list, registration, the server list,
/// the remembered account and the main connection. The login screens fill the bodies that still keep
/// nothing.
/// </summary>
public partial class Controller
{
    /// <summary>Top-level 0: the character list.</summary>
    public virtual void readLogin(Message msg) { }
    /// <summary>Top-level 1: the registration result.</summary>
    public virtual void onRegisterResult(Message msg) { }
    /// <summary>Top-level 2: the account has no character; the creation screen opens.</summary>
    public virtual void onNoCharacter() { }
    /// <summary>The server list of the pre-login family: its text, whether top-up is allowed, the
    /// admin-link value.</summary>
    public virtual void onServerList(string list, bool topUpAllowed, sbyte adminLink) { }
    public virtual void onDelAcc(Message msg) { }

    /// <summary>The password of the remembered account in clear, for an immediate new login; null when
    /// there is none. Passwords are kept only in protected form; the login screens unprotect them.</summary>
    public virtual string? loadStoredPassword() => null;

    /// <summary>The number of servers in the server list.</summary>
    public virtual int serverCount() =>
        Math.Min(ServerListScreen.address.Length, Math.Min(ServerListScreen.port.Length, ServerListScreen.nameServer.Length));

    /// <summary>Opens the main connection to the current server when it is closed.</summary>
    public virtual void connectMain() => GameCanvas.connect();

    /// <summary>Closes the main connection.</summary>
    public virtual void closeMain() => Session_ME.gI().close();

    /// <summary>Shows the server screen, creating it when needed.</summary>
    public virtual void showServerScreen()
    {
        GameCanvas.serverScreen ??= new ServerListScreen();
        GameCanvas.serverScreen.switchToMe();
    }
}
