/// <summary>What the server sends before and around login: the character list and its alternatives,
/// registration and shop results, and the pre-login family (−29), whose only received sub-command is
/// the server list.</summary>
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
}
