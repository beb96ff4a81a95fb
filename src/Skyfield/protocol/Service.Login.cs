/// <summary>Login, account and character selection requests.</summary>
public partial class Service
{
    /// <summary>
    /// Goes inside a NOT_LOGIN message, so the LOGIN byte comes first in the body. The write order
    /// is the wire layout: three strings, then the type byte. A null string is sent as an empty
    /// one.
    /// </summary>
    public void login(string username, string pass, string version, sbyte type) =>
        sendNotLogin(Cmd.LOGIN, w => { w.writeUTF(text(username)); w.writeUTF(text(pass)); w.writeUTF(text(version)); w.writeByte(type); });

    /// <summary>
    /// Unlike login, this is a top-level command with no wrapper byte; the user name is followed by
    /// a constant 1.
    /// </summary>
    public void login2(string user) => send(Cmd.LOGIN2, w => { w.writeUTF(text(user)); w.writeByte(1); });

    /// <summary>Account name and password; the guest account and its password follow when a guest account
    /// name is known.</summary>
    public void requestRegister(string username, string pass, string? usernameAo, string? passAo, string version) =>
        sendNotLogin(Cmd.REGISTER, w =>
        {
            w.writeUTF(text(username));
            w.writeUTF(text(pass));
            // Returning here leaves only the body builder; the message is still queued, with just
            // the two account strings.
            if (string.IsNullOrEmpty(usernameAo)) return;
            w.writeUTF(usernameAo);
            // A null guest password becomes an empty string, so a guest name is never sent without
            // a second string after it.
            w.writeUTF(text(passAo));
        });

    /// <summary>The client information, on the main session.</summary>
    public void setClientType() => sendNotLogin(Cmd.CLIENT_INFO, w => writeClientInfo(w, clientInfo));

    /// <summary>The client information, on the second session.</summary>
    public void setClientType2() => onSession(secondSession, setClientType);

    public static void writeClientInfo(myWriter w, ClientInfo info)
    {
        w.writeByte(info.clientType);
        w.writeByte(info.zoomLevel);
        // A constant flag that holds its place between zoom level and screen width; dropping it
        // would shift the fields after it.
        w.writeBoolean(false);
        w.writeInt(info.screenWidth);
        w.writeInt(info.screenHeight);
        w.writeBoolean(info.fullKeyboard);
        w.writeBoolean(info.touchScreen);
        w.writeUTF(info.platformName);
        // With null the message ends after the platform name, without a length. An empty array
        // still writes a length of 0.
        if (info.info == null) return;
        w.writeShort(info.info.Length);
        w.write(info.info);
    }

    /// <summary>The package name, when it is known.</summary>
    public void androidPack()
    {
        // Checked before send, so no message is built while the name is null or empty.
        if (string.IsNullOrEmpty(packageName)) return;
        send(Cmd.ANDROID_PACK, w => w.writeUTF(packageName));
    }

    /// <summary>The package name, routed like a bulk request.</summary>
    public void androidPack2() => routed(androidPack);

    public void charInfo(string day, string month, string year, string address, string cmnd, string dayCmnd,
        string noiCapCmnd, string sdt, string name) =>
        send(Cmd.USER_INFO, w =>
        {
            // The array order is the wire order. No count is written, so the nine strings are told
            // apart by position alone, and null ones must still go out as empty.
            foreach (var s in new[] { day, month, year, address, cmnd, dayCmnd, noiCapCmnd, sdt, name }) w.writeUTF(text(s));
        });

    public void selectCharToPlay(string charname) => sendNotMap(Cmd.SELECT_PLAYER, w => w.writeUTF(text(charname)));

    public void createChar(string name, int gender, int hair) =>
        sendNotMap(Cmd.CREATE_PLAYER, w => { w.writeUTF(text(name)); w.writeByte(gender); w.writeByte(hair); });

    public void finishUpdate() => send(Cmd.FINISH_UPDATE);

    /// <summary>
    /// Same command as the overload without arguments; only the four-byte id in the body tells them
    /// apart.
    /// </summary>
    public void finishUpdate(int playerID) => send(Cmd.FINISH_UPDATE, w => w.writeInt(playerID));

    /// <summary>
    /// The id is written before the name, the reverse of the parameter order.
    /// </summary>
    public void changeName(string name, int id) => sendNotMap(Cmd.CHANGE_NAME, w => { w.writeInt(id); w.writeUTF(text(name)); });

    /// <summary>
    /// The code travels as an int, so leading zeros are lost: 0123 and 123 send the same bytes.
    /// </summary>
    public void activeAccProtect(int pass) => sendNotMap(Cmd.ME_ACTIVE, w => w.writeInt(pass));

    public void updateActive(int passOld, int passNew) => sendNotMap(Cmd.ME_UPDATE_ACTIVE, w => { w.writeInt(passOld); w.writeInt(passNew); });

    public void openLockAccProtect(int pass2) => sendNotMap(Cmd.ME_OPEN_LOCK, w => w.writeInt(pass2));

    public void clearAccProtect(int pass) => sendNotMap(Cmd.ME_CLEAR_LOCK, w => w.writeInt(pass));

    /// <summary>
    /// A top-level command, whereas the four account protection requests above are wrapped in
    /// NOT_MAP.
    /// </summary>
    public void setLockInventory(int pass) => send(Cmd.LOCK_INVENTORY, w => w.writeInt(pass));

    public void sendDelAcc() => send(Cmd.DEL_ACC);

    /// <summary>Runs one send with <see cref="session"/> pointing at <paramref name="target"/>.</summary>
    private void onSession(ISession target, Action sendOne)
    {
        // The send helpers read the session field when they run, so it must be switched before
        // sendOne. Unlike routed, this does not test whether the target is ready.
        session = target;
        try { sendOne(); }
        finally { session = mainSession; }
    }
}
