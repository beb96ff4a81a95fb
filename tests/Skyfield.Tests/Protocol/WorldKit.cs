/*
 * Builds the starting state that protocol and screen tests share. The game keeps that state in
 * static fields, so reset() puts them back one by one, and tests relying on it must not run at the
 * same time. The constructor resets first, then installs the test platform, and only then builds
 * the service, sessions and dispatcher. Tests put characters, mobs and items straight into the
 * GameScr lists, feed messages through run or runRaw, and read the outcome from those lists, the
 * recording sessions or the returned message.
 */
using Skyfield.Platform;
using Skyfield.Tests.App;

namespace Skyfield.Tests.Protocol;

/// <summary>A clean world for dispatcher tests: empty map lists, a fresh player with id 1, no map tiles,
/// an in-memory platform, and a dispatcher whose requests go to recording sessions.</summary>
internal sealed class WorldKit
{
    public const int ME = 1;
    /// <summary>The server-effect table has this many templates of four frames.</summary>
    public const int EFFECT_TEMPLATES = 200;

    public readonly TestPlatform plat = new();
    public readonly Service service;
    public readonly RecordingSession main, second;
    public readonly Controller controller;

    public WorldKit()
    {
        reset();
        Plat.current = plat;
        Rms.clearAll();
        (service, main, second) = ProtoKit.service();
        controller = new Controller(service);
        // Set after reset(), which clears the player, so the id lands on the character that the
        // test will use.
        me.charID = ME;
    }

    public static Char me => Char.myCharz();

    public static void reset()
    {
        mSystem.clearMainThread();
        GameScr.resetAllvector();
        GameScr.vFlag.removeAllElements();
        GameScr.clearFlyTexts();
        GameScr.sks = [];
        // Ids start at 1 but indexes at 0, so template id i sits at efs[i - 1]: id 1 at index 0,
        // id 200 at index 199.
        GameScr.efs = Enumerable.Range(1, EFFECT_TEMPLATES).Select(i => ServerEffectTemplate.blank(i, 4)).ToArray();
        EffecMn.vEff.removeAllElements();
        EffectDataCache.clear();
        GameScr.tasks = [];
        GameScr.mapTasks = [];
        GameScr.exps = [];
        GameScr.levelCaptions = [];
        GameScr.typeTrade = GameScr.typeTradeOrder = GameScr.typeActive = GameScr.tickMove = 0;
        GameScr.isHaveSelectSkill = GameScr.canAutoPlay = false;
        mSystem.curINAPP = 0;
        mSystem.maxINAPP = 5;
        mSystem.publicID = mSystem.strAdmob = "";
        GameScr.mapRID = GameScr.bgRID = GameScr.zoneRID = -1;
        GameScr.isMeCallThalvyr = GameScr.isThalvyrXuatHien = GameScr.isThalvyrKind2 = false;
        GameScr.skyColorChanges = 0;
        Char.clearMyChar();
        Char.isLockKey = Char.ischangingMap = Char.isLoadingMap = false;
        Char.taskSpeech = null;
        TileMap.types = null;
        TileMap.tmw = TileMap.tmh = 0;
        TileMap.mapID = TileMap.zoneID = 0;
        ItemTemplates.clear();
        ItemMap.forgetAll();
        Mob.arrMobTemplate = [];
        Npc.arrNpcTemplate = [];
        Panel.spearcialImage = -1;
        Panel.specialInfo = "";
        Controller.isStopReadMessage = false;
        GameCanvas.panel = null;
        GameCanvas.currentScreen = null;
        GameCanvas.currentDialog = null;
        GameCanvas.loginScr = null;
        GameCanvas.registerScr = null;
        GameCanvas.serverScreen = null;
        GameCanvas.instance = null!;
        GameCanvas.taskTick = 0;
        LoginScr.isContinueToLogin = LoginScr.isLoggingIn = false;
        // The names, addresses and ports are parallel lists, one entry per server, so a server
        // added to one must be added to all three.
        ServerListScreen.nameServer = ["Server 1", "Server 2", "Server 3"];
        ServerListScreen.address = ["127.0.0.1", "127.0.0.1", "127.0.0.1"];
        ServerListScreen.port = [14445, 14445, 14445];
        ServerListScreen.ipSelect = 0;
        ServerListScreen.waitToLogin = false;
        ServerListScreen.testConnect = 0;
        InfoDlg.hide();
    }

    /// <summary>Hands one message to the dispatcher, as a session does.</summary>
    public Message run(int cmd, Action<myWriter>? body = null)
    {
        var m = ProtoKit.msg(cmd, body);
        controller.onMessage(m);
        // Returned so that a test can pass it to consumed() and compare the reader's position with
        // the payload it wrote.
        return m;
    }

    /// <summary>
    /// Takes the payload as literal bytes instead of a writer callback, for tests that spell out
    /// the wire form. With no bytes given, payload is an empty array, not null.
    /// </summary>
    public Message runRaw(int cmd, params byte[] payload)
    {
        var m = ProtoKit.raw(cmd, payload);
        controller.onMessage(m);
        return m;
    }

    /// <summary>How far the handler read into the message.</summary>
    public static int consumed(Message m) => m.reader().posRead;

    public static Char addChar(int id, int x = 100, int y = 200)
    {
        var c = new Char { charID = id, cx = x, cy = y, cHP = 100, cHPFull = 100, statusMe = Char.A_STAND };
        GameScr.vCharInMap.addElement(c);
        return c;
    }

    public static Mob addMob(int x = 300, int y = 200, long hp = 500, long maxHp = 500)
    {
        // The first argument is the list size before the add, so it equals the index the mob is
        // about to take: 0 for the first, 1 for the second. That match lasts only while no mob is
        // removed.
        var m = new Mob(GameScr.vMob.size(), false, false, false, false, false, 1, 0, hp, 1, maxHp, (short)x, (short)y, Mob.MA_WALK, 0)
        {
            w = 20,
            h = 20,
        };
        GameScr.vMob.addElement(m);
        return m;
    }

    public static ItemMap addItem(int id, short template, int type, int x = 120, int y = 200)
    {
        // The template is registered before the item that refers to it by number is created, so
        // the item can be resolved from then on.
        ItemTemplates.add(new ItemTemplate(template, type, "item " + template));
        var it = new ItemMap(-1, id, template, x, y, 0);
        GameScr.vItemMap.addElement(it);
        return it;
    }

    /// <summary>
    /// A slot whose state is -1 is free and is skipped. The result is in slot order with the gaps
    /// closed, so an index here need not be the slot number.
    /// </summary>
    public static string[] flyTexts() =>
        Enumerable.Range(0, GameScr.FLY_TEXT_SLOTS).Where(i => GameScr.flyTextState[i] != -1).Select(i => GameScr.flyTextString[i]).ToArray();

    /// <summary>
    /// OfType drops nulls and other kinds of effect, leaving the ids of the server effects in list
    /// order.
    /// </summary>
    public static int[] effects() =>
        Effect2.vEffect2.OfType<ServerEffect>().Select(e => e.effId).ToArray();
}
