/// <summary>What the server sends before and around login: the character list and its alternatives,
/// registration and shop results, the pre-login family (−29), whose only received sub-command is the
/// server list, and the login-time answers that the extended reader takes (failed login, guest account,
/// registration, server choice, login delay).</summary>
internal static class LoginMessages
{
    public static void register(DispatchTable t)
    {
        t.add(Cmd.NOT_LOGIN, (c, m) => c.messageNotLogin(m));
        t.add(Cmd.LOGIN, (c, m) => c.readLogin(m));
        t.add(1, (c, m) => c.onRegisterResult(m));
        t.add(2, (c, m) => c.onNoCharacter());
        t.add(3, (c, m) => c.onPet2Info(m));
        t.add(6, (c, m) => c.onBuyResult(m));
        t.add(7, (c, m) => c.onSellPrompt(m));
    }

    /// <summary>The commands of the extended reader that belong to the login flow.</summary>
    public static void registerLoginTime(DispatchTable t)
    {
        t.add(Cmd.LOGINFAIL, loginFail);
        t.add(Cmd.LOGIN2, login2);
        t.add(Cmd.USER_INFO, userInfo);
        t.add(Cmd.AUTO_SERVER, autoServer);
        t.add(Cmd.LOGIN_DE, loginDelay);
    }

    /// <summary>−29: sub-command 2 is the server list (text, top-up allowed, admin-link value); every other
    /// sub-command is one the client sends and is ignored here.</summary>
    public static void notLogin(Controller c, Message m)
    {
        var r = m.reader();
        sbyte sub = r.readByte();
        if (sub != Cmd.CLIENT_INFO) return;
        string list = r.readUTF();
        sbyte topUp = r.readByte();
        c.onServerList(list, topUp == 1, r.readByte());
    }

    /// <summary>−102: 1 logs in again at once with the remembered account.</summary>
    private static void loginFail(Controller c, Message m) => c.onLoginFail(m.reader().readByte());

    /// <summary>−101: the server made a guest account; it is remembered for this server and logged in.</summary>
    private static void login2(Controller c, Message m) => c.onGuestLogin(m.reader().readUTF());

    /// <summary>42: the account needs registering; the registration screen opens.</summary>
    private static void userInfo(Controller c, Message m)
    {
        GameCanvas.endDlg();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        m.reader().readByte();
        c.onUserInfo();
    }

    /// <summary>48: the server picks the server to log in to. An index outside the server list changes
    /// nothing.</summary>
    private static void autoServer(Controller c, Message m)
    {
        int index = m.reader().readByte();
        int count = c.serverCount();
        if (index < 0 || index >= count)
        {
            ProtoLog.warning("AUTO_SERVER: index " + index + " outside the server list of " + count + ", ignored");
            return;
        }
        c.onAutoServer(index);
    }

    /// <summary>122: the login screen waits this many seconds before the next attempt.</summary>
    private static void loginDelay(Controller c, Message m) => c.onLoginDelay(m.reader().readShort());
}
