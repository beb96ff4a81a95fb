/*
 * Drives one connection from its first message until its player joins the world. handle()
 * dispatches each message, and the session's phase decides what is allowed: connected, then
 * loggedIn after login, ready after CLIENT_OK, and inWorld once enter() has run. Registration and
 * guest requests belong to the connected phase and leave it unchanged. Selecting, creating or
 * naming a character by id all end in enter(), which loads the record, sends the opening messages
 * and posts the join to the world.
 */
using Skyfield.Server.Net;
using Skyfield.Server.Storage;
using Skyfield.Server.World;

namespace Skyfield.Server.Lobby;

/// <summary>The login script of one client: client information, login or guest login, registration,
/// the data versions, CLIENT_OK, the character list or creation, and the hand-over to the world.
/// Runs on the connection's reader thread; account checks never touch the world thread.</summary>
public sealed class LobbyFlow
{
    public const string WrongLogin = "Tài khoản hoặc mật khẩu không đúng";
    public const string Kicked = "Tài khoản đã được đăng nhập ở nơi khác";
    private readonly ClientSession s;
    private ServerContext ctx => s.ctx;
    /// <summary>
    /// Character id that arrived in FINISH_UPDATE before CLIENT_OK, kept until clientOk can use it;
    /// a negative value means none.
    /// </summary>
    private int pendingCharacter = -1;

    public LobbyFlow(ClientSession s) { this.s = s; }

    /// <summary>Wrong passwords, guest accounts made and registrations allowed on one connection.</summary>
    public const int MaxWrongLogins = 5, MaxGuests = 1, MaxRegistrations = 5;
    /// <summary>
    /// These live as long as the flow object and are not reset, so a successful registration does
    /// not restore the allowance.
    /// </summary>
    private int wrongLogins, guests, registrations;

    /// <summary>
    /// ANDROID_PACK is listed although handle() does nothing with it; that way it is accepted
    /// quietly and not reported as a fault.
    /// </summary>
    public static bool isLobbyCommand(Message m) =>
        m.command is Cmd.NOT_LOGIN or Cmd.LOGIN2 or Cmd.USER_INFO or Cmd.FINISH_UPDATE or Cmd.NOT_MAP or Cmd.ANDROID_PACK;

    /// <summary>Requests the client may send on any screen; before the world they are ignored, not faults.</summary>
    public static bool isHarmlessAnywhere(sbyte cmd) =>
        cmd is Cmd.CHECK_MAP or Cmd.CHECK_CONTROLLER or Cmd.GET_IMAGE_SOURCE or Cmd.UPDATE_CAPTION
            or Cmd.SET_CLIENTTYPE or Cmd.FINISH_LOADMAP or Cmd.PLAYER_MOVE;

    public void handle(Message m)
    {
        var r = m.reader();
        switch (m.command)
        {
            case Cmd.NOT_LOGIN: notLogin(r); break;
            case Cmd.NOT_MAP: notMap(r); break;
            case Cmd.LOGIN2: guest(r.readUTF()); break;
            case Cmd.USER_INFO: userInfo(r); break;
            case Cmd.FINISH_UPDATE: finishUpdate(r); break;
            case Cmd.ANDROID_PACK: break;
            default:
                s.fault($"message {Cmd.name(m.command)} out of place in the login script ({s.phase})");
                break;
        }
    }

    private void notLogin(myReader r)
    {
        int sub = r.readByte();
        switch (sub)
        {
            // The type byte is optional and counts as 0, a password login, when absent. Arguments
            // are evaluated left to right, so their order here is the order of the fields on the
            // wire.
            case Cmd.LOGIN: login(r.readUTF(), r.readUTF(), r.readUTF(), r.available() > 0 ? r.readByte() : 0); break;
            case Cmd.REGISTER: register(r); break;
            case Cmd.CLIENT_INFO: clientInfo(r); break;
            default: notOffered("login", sub); break;
        }
    }

    private void notMap(myReader r)
    {
        int sub = r.readByte();
        switch (sub)
        {
            case Cmd.CLIENT_OK: clientOk(); break;
            case Cmd.CREATE_PLAYER: create(r.readUTF(), r.readByte(), r.readByte()); break;
            case Cmd.SELECT_PLAYER: selectByName(r.readUTF()); break;
            default: notOffered("data", sub); break;
        }
    }

    /// <summary>A sub-command the server does not offer: a fault before the world, a debug line in it
    /// (the client sends some the server has no use for).</summary>
    private void notOffered(string family, int sub)
    {
        if (s.phase == ClientSession.Phase.inWorld) ctx.log.debug($"{s.label}: {family} sub-command {sub} not offered");
        else s.fault($"{family} sub-command {sub} not offered");
    }

    private void clientInfo(myReader r)
    {
        // The first byte is skipped and the second is the zoom, forced into 1 to 4. A shorter
        // message leaves the session's zoom as it was.
        if (r.available() >= 2)
        {
            r.readByte();
            s.zoom = Math.Clamp((int)r.readByte(), 1, 4);
        }
        // Must come after the zoom is stored, because the offer is given only the session. The
        // phase test avoids offering again after login.
        if (s.phase == ClientSession.Phase.connected) ResourcePackRequests.offer(s);
        // An explicit option wins; when it is unset, the list is sent only if the configured port
        // is not 0.
        bool send = ctx.options.sendServerList ?? ctx.options.port != 0;
        if (!send || s.phase != ClientSession.Phase.connected) return;
        string text = ctx.options.serverListText ?? $"Server 1:{ctx.options.bindAddress}:{ctx.port}:0,0,0";
        s.send(LoginPackets.serverList(text));
    }

    private void login(string user, string pass, string version, int type)
    {
        if (s.phase != ClientSession.Phase.connected)
        {
            s.fault("second login on one connection ignored");
            return;
        }
        // Type 1 looks the account up as a guest by name alone; other values go through the name
        // and password check.
        var (result, acc) = type == 1 ? ctx.accounts.loginGuest(user) : ctx.accounts.login(user, pass);
        if (acc == null)
        {
            ctx.log.info($"{s.label}: login refused for '{logName(user)}' ({result})");
            s.send(LoginPackets.dialog(WrongLogin));
            // The fifth refusal closes the connection. The dialog is queued first and the close
            // waits for sending, so the client still sees the reason.
            if (++wrongLogins >= MaxWrongLogins)
            {
                ctx.log.warn($"{s.label}: {MaxWrongLogins} refused logins; closing");
                s.conn.closeAfterSending();
            }
            return;
        }
        // Claiming makes this session the holder of the account and returns the one it replaces.
        // Its kick is awaited so that its save can finish before this session reads the
        // characters; the wait is bounded by worldWaitMs and blocks only this reader thread.
        var old = ctx.registry.claim(acc.id, s);
        if (old != null)
        {
            ctx.log.info($"{s.label}: account {acc.name} logged in again; dropping {old.label}");
            if (!old.kick(Kicked).Wait(ctx.worldWaitMs)) ctx.log.warn($"{s.label}: the older session's save did not finish in time");
        }
        // The handlers that use s.account without a null check run only in phases after this one,
        // so the account is set before the phase changes.
        s.account = acc;
        s.phase = ClientSession.Phase.loggedIn;
        ctx.log.info($"{s.label}: logged in (client {logName(version)})");
        s.send(LoginPackets.updateVersion(ctx.data));
    }

    /// <summary>
    /// Cuts text that came from the client to 40 characters, so a long name cannot flood the log.
    /// </summary>
    private static string logName(string text) => text.Length > 40 ? text[..40] : text;

    private void guest(string name)
    {
        if (s.phase != ClientSession.Phase.connected) { s.fault("guest request after login"); return; }
        // A name already known as a guest is sent back unchanged and does not count against the
        // limit; only making a new account does.
        if (string.IsNullOrEmpty(name) || !ctx.accounts.isGuest(name))
        {
            if (++guests > MaxGuests) { s.fault("more than one new guest account asked on one connection"); return; }
            name = ctx.accounts.createGuest();
        }
        s.send(LoginPackets.guestName(name));
    }

    private void register(myReader r)
    {
        string user = r.readUTF(), pass = r.readUTF();
        // The guest name is optional. A UTF string starts with a two-byte length, so fewer than
        // two bytes left means it was not sent.
        string? guestName = r.available() >= 2 ? r.readUTF() : null;
        doRegister(user, pass, guestName);
    }

    private void userInfo(myReader r)
    {
        // Nine strings are read in order, but only the last two, user name and password, are used.
        var f = new string[9];
        for (int i = 0; i < 9; i++) f[i] = r.readUTF();
        doRegister(f[7], f[8], null);
    }

    private void doRegister(string user, string pass, string? guestName)
    {
        if (s.phase != ClientSession.Phase.connected) { s.fault("registration after login"); return; }
        // Attempts are counted before their result is known, so refused names use up the allowance
        // too; the sixth is a fault.
        if (++registrations > MaxRegistrations) { s.fault("too many registrations on one connection"); return; }
        user = user.Trim();
        // A known guest name turns that guest into a named account; otherwise a new account is
        // registered.
        var result = !string.IsNullOrEmpty(guestName) && ctx.accounts.isGuest(guestName)
            ? ctx.accounts.upgradeGuest(guestName, user, pass)
            : ctx.accounts.register(user, pass);
        ctx.log.info($"{s.label}: registration of '{logName(user)}': {result}");
        s.send(LoginPackets.dialog(result switch
        {
            RegisterResult.ok => "Đăng ký thành công, mời bạn đăng nhập",
            RegisterResult.nameTaken => "Tên tài khoản đã có người sử dụng",
            RegisterResult.badName => "Tên tài khoản chỉ gồm chữ, số và dài từ 3 đến 40 kí tự",
            _ => "Mật khẩu không hợp lệ",
        }));
    }

    private void clientOk()
    {
        // A repeated CLIENT_OK in the world is ignored, while one before login or in the ready
        // phase is a fault.
        if (s.phase != ClientSession.Phase.loggedIn)
        {
            if (s.phase != ClientSession.Phase.inWorld) s.fault($"CLIENT_OK out of place ({s.phase})");
            return;
        }
        s.phase = ClientSession.Phase.ready;
        // An id remembered from FINISH_UPDATE skips the character list and goes straight in.
        if (pendingCharacter >= 0) { enter(pendingCharacter); return; }
        sendCharacters();
    }

    private void sendCharacters()
    {
        var list = ctx.characters.list(s.account!.id);
        if (list.Count == 0) { s.send(LoginPackets.noCharacter()); return; }
        s.send(LoginPackets.characterList(list, ctx.world.defs, id => partsOf(id)));
    }

    private (int, int) partsOf(int id)
    {
        // The list shows what each character wears, so its record is loaded for body slots 0 and
        // 1. The pair -1, -1 stands for a record that could not be loaded.
        var rec = ctx.characters.load(id, s.account!.id);
        if (rec == null) return (-1, -1);
        return (Packets.part(rec.body, 0, ctx.world.defs, rec.gender), Packets.part(rec.body, 1, ctx.world.defs, rec.gender));
    }

    private void finishUpdate(myReader r)
    {
        if (r.available() < 4)
        {
            ctx.log.debug($"{s.label}: FINISH_UPDATE without a character ({s.phase})");
            return;
        }
        int id = r.readInt();
        // Before CLIENT_OK the id is only remembered, and a later message replaces it; in the
        // ready phase it is entered at once.
        if (s.phase == ClientSession.Phase.loggedIn) pendingCharacter = id;
        else if (s.phase == ClientSession.Phase.ready) enter(id);
        else ctx.log.debug($"{s.label}: FINISH_UPDATE out of place ({s.phase})");
    }

    private void selectByName(string name)
    {
        if (s.phase != ClientSession.Phase.ready) return;
        // Searches only this account's characters, ignoring case; an unknown name gets no answer.
        var c = ctx.characters.list(s.account!.id).FirstOrDefault(x => string.Equals(x.name, name, StringComparison.OrdinalIgnoreCase));
        if (c != null) enter(c.id);
    }

    private void create(string name, int gender, int hair)
    {
        if (s.phase != ClientSession.Phase.ready)
        {
            s.fault($"character creation out of place ({s.phase})");
            return;
        }
        var defs = ctx.world.defs;
        string? problem = CharacterRules.check(name, gender, hair, defs);
        // The account limit is looked up only once the rules have passed. With three characters
        // already present, a fourth is refused.
        if (problem == null && ctx.characters.list(s.account!.id).Count >= CharacterRules.MaxPerAccount)
            problem = "Tài khoản đã đủ số nhân vật";
        if (problem != null) { s.send(LoginPackets.dialog(problem)); return; }
        var rec = CharacterRules.newCharacter(s.account!.id, name, gender, hair, defs);
        // A negative id means that the name is taken.
        int id = ctx.characters.create(rec);
        if (id < 0) { s.send(LoginPackets.dialog("Tên nhân vật đã có người sử dụng")); return; }
        ctx.log.info($"{s.label}: created character {name} (#{id})");
        enter(id);
    }

    private void enter(int charId)
    {
        // The account id goes into the load, so a character of another account comes back as null.
        // The phase is then left unchanged and the client can choose again.
        var rec = ctx.characters.load(charId, s.account!.id);
        if (rec == null)
        {
            ctx.log.warn($"{s.label}: character {charId} is not of this account");
            s.send(LoginPackets.dialog("Nhân vật không tồn tại"));
            return;
        }
        var p = new Player(rec, s);
        // The character, position, task and tile rules are queued before the join is posted, so
        // they precede whatever the world sends on joining.
        s.send(LoginPackets.meLoadAll(p, ctx.world.defs, ctx.data));
        s.send(Packets.meLoadPoint(p));
        s.send(Packets.taskGet(ctx.world.tasks, p));
        s.send(ctx.data.tileSet());
        if (ctx.data.itemBackground() is { } bg) s.send(bg);
        s.player = p;
        s.phase = ClientSession.Phase.inWorld;
        // The join runs later, so it checks again that the connection is open and still has this
        // player. s.player must therefore be set before posting.
        ctx.world.post(() => { if (s.isOpen && s.player == p) ctx.world.join(p); });
    }
}
