/*
 * Pins down the bytes the request layer puts on the wire, by calling a Service over sessions that
 * only record and comparing the result with expected hex. The table in cases pairs a name with a
 * call and its bytes; names feeds the keys to request_builds_its_layout, which looks up the row
 * and runs it on a new Service. RequestTraceTests runs the same rows through MessageTracer, except
 * those marked NONE. The other tests cover what a row cannot express: the client information
 * writer, the session a message goes to, the static package name, values read from the player, and
 * a session that throws.
 */
namespace Skyfield.Tests.Protocol;

/// <summary>The bytes every fixed-layout request builds: command, then the payload in hex.</summary>
[Collection("Protocol statics")]
public class RequestLayoutTests
{
    /// <summary>
    /// Must stay the same text that RecordingSession.lastHex returns when nothing was sent. A row
    /// with this value states that the request stays silent, as sendPlayerAttack does when both
    /// target lists are empty. RequestTraceTests filters on it too, because such a row leaves no
    /// message to trace.
    /// </summary>
    internal const string NONE = "<none>";

    /// <summary>
    /// Numbers go out high byte first, and text as a two-byte length followed by its UTF-8 bytes:
    /// finishUpdate(258) gives 00 00 01 02, and the single character in "chat vietnamese" gives
    /// length 00 03 and three bytes. Negative values appear in two's complement, so -1 is FF as a
    /// byte and FF FF FF FF as an int. Keep the keys unique: this initializer assigns through the
    /// indexer, so a repeated key replaces the earlier row without an error and that request loses
    /// its check.
    /// </summary>
    internal static readonly Dictionary<string, (Action<Service> call, string hex)> cases = new()
    {
        ["login"] = (s => s.login("ab", "cd", "4.8.4", 0), "-29: 00 00 02 61 62 00 02 63 64 00 05 34 2E 38 2E 34 00"),
        ["login2"] = (s => s.login2("u"), "-101: 00 01 75 01"),
        ["requestRegister plain"] = (s => s.requestRegister("a", "b", null, null, "v"), "-29: 01 00 01 61 00 01 62"),
        ["requestRegister with guest"] = (s => s.requestRegister("a", "b", "g", "p", "v"), "-29: 01 00 01 61 00 01 62 00 01 67 00 01 70"),
        ["charInfo"] = (s => s.charInfo("1", "1", "1", "1", "1", "1", "-1", "acc", "pw"),
            "42: 00 01 31 00 01 31 00 01 31 00 01 31 00 01 31 00 01 31 00 02 2D 31 00 03 61 63 63 00 02 70 77"),
        ["selectCharToPlay"] = (s => s.selectCharToPlay("ab"), "-28: 01 00 02 61 62"),
        ["createChar"] = (s => s.createChar("ab", 1, 2), "-28: 02 00 02 61 62 01 02"),
        ["finishUpdate empty"] = (s => s.finishUpdate(), "-38:"),
        ["finishUpdate id"] = (s => s.finishUpdate(258), "-38: 00 00 01 02"),
        ["changeName"] = (s => s.changeName("ab", 7), "-28: 12 00 00 00 07 00 02 61 62"),
        ["activeAccProtect"] = (s => s.activeAccProtect(5), "-28: 25 00 00 00 05"),
        ["updateActive"] = (s => s.updateActive(1, 2), "-28: 26 00 00 00 01 00 00 00 02"),
        ["openLockAccProtect"] = (s => s.openLockAccProtect(3), "-28: 27 00 00 00 03"),
        ["clearAccProtect"] = (s => s.clearAccProtect(4), "-28: 29 00 00 00 04"),
        ["setLockInventory"] = (s => s.setLockInventory(9), "-104: 00 00 00 09"),
        ["sendDelAcc"] = (s => s.sendDelAcc(), "69:"),
        ["updateData"] = (s => s.updateData(), "-87:"),
        ["updateMap"] = (s => s.updateMap(), "-28: 06"),
        ["updateSkill"] = (s => s.updateSkill(), "-28: 07"),
        ["updateItem"] = (s => s.updateItem(), "-28: 08"),
        ["clientOk"] = (s => s.clientOk(), "-28: 0D"),
        ["requestModTemplate"] = (s => s.requestModTemplate(5), "11: 05"),
        ["requestNpcTemplate"] = (s => s.requestNpcTemplate(3), "-28: 0C 03"),
        ["requestSkill"] = (s => s.requestSkill(300), "-28: 09 01 2C"),
        ["getResource action 1"] = (s => s.getResource(1, null), "-74: 01"),
        ["getResource action 2 list"] = (s => s.getResource(2, ["1", "258"]), "-74: 02 00 02 00 01 01 02"),
        ["getResource list ignored for action 0"] = (s => s.getResource(0, ["1"]), "-74: 00"),
        ["imageSource"] = (s => s.imageSource(["a", "bc"]), "-111: 00 02 00 01 61 00 02 62 63"),
        ["requestIcon"] = (s => s.requestIcon(0x01020304), "-67: 01 02 03 04"),
        ["getEffData"] = (s => s.getEffData(7), "-66: 00 07"),
        ["getBgTemplate"] = (s => s.getBgTemplate(513), "-32: 02 01"),
        ["getImgByName"] = (s => s.getImgByName("x"), "66: 00 01 78"),
        ["requestBagImage"] = (s => s.requestBagImage(3), "-63: 03"),
        ["clanImage"] = (s => s.clanImage(4), "-62: 04"),
        ["requestMaptemplate"] = (s => s.requestMaptemplate(21), "-28: 0A 15"),
        ["position report x only"] = (s => s.sendPositionReport(false, 100, 200, false), "-7: 00 00 64"),
        ["position report x and y"] = (s => s.sendPositionReport(true, 100, 200, true), "-7: 01 00 64 00 C8"),
        ["requestChangeMap"] = (s => s.requestChangeMap(), "-23:"),
        ["getMapOffline"] = (s => s.getMapOffline(), "-33:"),
        ["requestChangeZone"] = (s => s.requestChangeZone(3, 9), "21: 03"),
        ["openUIZone"] = (s => s.openUIZone(), "29:"),
        ["requestMapSelect"] = (s => s.requestMapSelect(2), "-91: 02"),
        ["transportNow"] = (s => s.transportNow(), "-105:"),
        ["finishLoadMap"] = (s => s.finishLoadMap(), "-39:"),
        ["checkMMove"] = (s => s.checkMMove(10), "-78: 00 00 00 0A"),
        ["gotoPlayer"] = (s => s.gotoPlayer(77), "18: 00 00 00 4D"),
        ["returnTownFromDead"] = (s => s.returnTownFromDead(), "-15:"),
        ["wakeUpFromDead"] = (s => s.wakeUpFromDead(), "-16:"),
        ["test2"] = (s => s.test2(), "1:"),
        ["selectSkill"] = (s => s.selectSkill(2), "34: 00 02"),
        ["skill_not_focus"] = (s => s.skill_not_focus(1), "-45: 01"),
        ["speacialSkill"] = (s => s.speacialSkill(2), "112: 02"),
        ["upSkill"] = (s => s.upSkill(5, 1), "-30: 11 00 05 01"),
        ["upPotential"] = (s => s.upPotential(false, 2, 10), "-30: 10 02 00 0A"),
        ["upPotential for pet"] = (s => s.upPotential(true, 2, 10), "-30: 12 02 00 0A"),
        ["changeOnKeyScr"] = (s => s.changeOnKeyScr([0, 1, 2, 3, 4, 5, 6, 7, 8, 9]), "-113: 00 01 02 03 04 05 06 07 08 09"),
        ["changeOnKeyScr short bar dropped"] = (s => s.changeOnKeyScr([0, 1, 2]), NONE),
        ["player_vs_player"] = (s => s.player_vs_player(1, 2, 3), "-59: 01 02 00 00 00 03"),
        ["sendThachDau"] = (s => s.sendThachDau(5), "-118: 00 00 00 05"),
        ["funsion"] = (s => s.funsion(1), "125: 01"),
        ["petInfo"] = (s => s.petInfo(), "-107:"),
        ["PetInfo2"] = (s => s.PetInfo2(), "3: 00"),
        ["pet2Status"] = (s => s.pet2Status(2), "3: 01 02"),
        ["petStatus"] = (s => s.petStatus(3), "-108: 03"),
        ["mobCapcha"] = (s => s.mobCapcha('A'), "-85: 00 41"),
        ["useItem by template"] = (s => s.useItem(1, 2, -1, 300), "-43: 01 02 FF 01 2C"),
        ["useItem without focus"] = (s => s.useItem(1, 2, 5, 300), "-43: 01 02 05 FF FF"),
        ["pickItem"] = (s => s.pickItem(258), "-20: 01 02"),
        ["throwItem"] = (s => s.throwItem(3), "-18: 03"),
        ["getItem"] = (s => s.getItem(1, 2), "-40: 01 02"),
        ["saleItem"] = (s => s.saleItem(0, 1, 258), "7: 00 01 01 02"),
        ["buyItem one"] = (s => s.buyItem(1, 258, 1), "6: 01 01 02"),
        ["buyItem two"] = (s => s.buyItem(1, 258, 2), "6: 01 01 02 00 02"),
        ["requestItemInfo"] = (s => s.requestItemInfo(1, 2), "35: 01 02"),
        ["requestItemPlayer"] = (s => s.requestItemPlayer(5, 2), "90: 00 00 00 05 02"),
        ["requestItem"] = (s => s.requestItem(3), "-30: 16 03"),
        ["boxSort"] = (s => s.boxSort(), "-30: 13"),
        ["boxCoinOut"] = (s => s.boxCoinOut(1000), "-30: 15 00 00 03 E8"),
        ["getChest"] = (s => s.getChest(1), "-35: 01"),
        ["getBag"] = (s => s.getBag(0), "-36: 00"),
        ["getBody"] = (s => s.getBody(0), "-37: 00"),
        ["upgradeItem"] = (s => s.upgradeItem(4, [1, -1, 2], true), "14: 01 04 01 02"),
        ["crystalCollectLock"] = (s => s.crystalCollectLock([-1, 3, 4]), "13: 03 04"),
        ["combine list"] = (s => s.combine(1, [2, -1, 5]), "-81: 01 02 02 05"),
        ["combine other action"] = (s => s.combine(0, [2]), "-81: 00"),
        ["doConvertUpgrade"] = (s => s.doConvertUpgrade(1, 2, 3), "-28: 21 01 02 03"),
        ["inputNumSplit"] = (s => s.inputNumSplit(2, 50), "-28: 28 02 00 00 00 32"),
        ["giaodich invite"] = (s => s.giaodich(0, 7, 0, 0), "-86: 00 00 00 00 07"),
        ["giaodich item"] = (s => s.giaodich(2, 7, 3, 9), "-86: 02 03 00 00 00 09"),
        ["giaodich remove"] = (s => s.giaodich(4, 7, 3, 9), "-86: 04 03"),
        ["giaodich other"] = (s => s.giaodich(3, 7, 3, 9), "-86: 03"),
        ["tradeInvite"] = (s => s.tradeInvite(5), "36: 00 00 00 05"),
        ["acceptInviteTrade"] = (s => s.acceptInviteTrade(6), "37: 00 00 00 06"),
        ["tradeItemLock"] = (s => s.tradeItemLock(100, [1, -1, 2]), "38: 00 00 00 64 02 01 02"),
        ["tradeAccept"] = (s => s.tradeAccept(), "39:"),
        ["cancelInviteTrade"] = (s => s.cancelInviteTrade(), "50:"),
        ["kigui sell"] = (s => s.kigui(0, 258, 1, 1000, 2), "-100: 00 01 02 01 00 00 03 E8 00 00 00 02"),
        ["kigui by item"] = (s => s.kigui(1, 258, 1, 1000, 2), "-100: 01 01 02"),
        ["kigui price"] = (s => s.kigui(3, 258, 1, 1000, 0), "-100: 03 01 02 01 00 00 03 E8"),
        ["kigui page"] = (s => s.kigui(4, 0, 2, 3, 0), "-100: 04 02 03"),
        ["magicTree"] = (s => s.magicTree(2), "-34: 02"),
        ["requestPean"] = (s => s.requestPean(), "-114:"),
        ["SendCrackBall"] = (s => s.SendCrackBall(1, 0), "-127: 01"),
        ["SendCrackBall count"] = (s => s.SendCrackBall(1, 5), "-127: 01 05"),
        ["SendRada"] = (s => s.SendRada(1, -1), "127: 01"),
        ["SendRada id"] = (s => s.SendRada(1, 258), "127: 01 01 02"),
        ["getQuayso"] = (s => s.getQuayso(), "-126:"),
        ["sendOptHat without hat"] = (s => s.sendOptHat(5), "24: 00"),
        ["checkAd"] = (s => s.checkAd(1), "-44: 01"),
        ["sendCardInfo"] = (s => s.sendCardInfo("1", "2"), "-28: 10 00 01 31 00 01 32"),
        ["getFlag"] = (s => s.getFlag(0, 5), "-103: 00"),
        ["getFlag type"] = (s => s.getFlag(1, 5), "-103: 01 05"),
        ["openMenu"] = (s => s.openMenu(258), "33: 01 02"),
        ["menu"] = (s => s.menu(1, 2, 3), "22: 01 02 03"),
        ["confirmMenu"] = (s => s.confirmMenu(258, 1), "32: 01 02 01"),
        ["menuId"] = (s => s.menuId(5), "27: 00 05"),
        ["textBoxId"] = (s => s.textBoxId(5, "a"), "88: 00 05 00 01 61"),
        ["getTask"] = (s => s.getTask(1, 2, 3), "40: 01 02 03"),
        ["getTask negative option"] = (s => s.getTask(1, 2, -1), "40: 01 02"),
        ["clearTask"] = (s => s.clearTask(), "-28: 11"),
        ["sendClientInput"] = (s => s.sendClientInput(["a", "b"]), "-125: 02 00 01 61 00 01 62"),
        ["getArchivemnt"] = (s => s.getArchivemnt(3), "-76: 03"),
        ["sendTop"] = (s => s.sendTop("t", 1), "-96: 00 01 74 01"),
        ["chat"] = (s => s.chat("hi"), "44: 00 02 68 69"),
        ["chat vietnamese"] = (s => s.chat("ạ"), "44: 00 03 E1 BA A1"),
        ["chatPlayer"] = (s => s.chatPlayer("a", 5), "-72: 00 00 00 05 00 01 61"),
        ["chatGlobal"] = (s => s.chatGlobal("a"), "-71: 00 01 61"),
        ["chatPrivate"] = (s => s.chatPrivate("b", "a"), "91: 00 01 62 00 01 61"),
        ["friend without player"] = (s => s.friend(1, -1), "-80: 01"),
        ["friend"] = (s => s.friend(1, 5), "-80: 01 00 00 00 05"),
        ["addFriend"] = (s => s.addFriend("a"), "53: 00 01 61"),
        ["enemy"] = (s => s.enemy(0, 5), "-99: 00"),
        ["enemy with id"] = (s => s.enemy(2, 5), "-99: 02 00 00 00 05"),
        ["getPlayerMenu"] = (s => s.getPlayerMenu(5), "-79: 00 00 00 05"),
        ["messagePlayerMenu"] = (s => s.messagePlayerMenu(5), "-30: 3F 00 00 00 05"),
        ["playerMenuAction"] = (s => s.playerMenuAction(5, 258), "-30: 40 00 00 00 05 01 02"),
        ["requestPlayerInfo"] = (s => s.requestPlayerInfo([1, 2]), "18: 02 00 00 00 01 00 00 00 02"),
        ["addParty"] = (s => s.addParty("a"), "75: 00 01 61"),
        ["addPartyAccept"] = (s => s.addPartyAccept(5), "76: 00 00 00 05"),
        ["addPartyCancel"] = (s => s.addPartyCancel(5), "77: 00 00 00 05"),
        ["outParty"] = (s => s.outParty(), "79:"),
        ["pleaseInputParty"] = (s => s.pleaseInputParty("a"), "16: 00 01 61"),
        ["acceptPleaseParty"] = (s => s.acceptPleaseParty("a"), "17: 00 01 61"),
        ["testInvite"] = (s => s.testInvite(5), "59: 00 00 00 05"),
        ["addCuuSat"] = (s => s.addCuuSat(5), "62: 00 00 00 05"),
        ["getClan"] = (s => s.getClan(1, 2, "a"), "-46: 01"),
        ["getClan with text"] = (s => s.getClan(2, 3, "a"), "-46: 02 03 00 01 61"),
        ["searchClan"] = (s => s.searchClan("a"), "-47: 00 01 61"),
        ["joinClan"] = (s => s.joinClan(5, 1), "-49: 00 00 00 05 01"),
        ["clanMember"] = (s => s.clanMember(5), "-50: 00 00 00 05"),
        ["clanMessage text"] = (s => s.clanMessage(0, "a", 9), "-51: 00 00 01 61"),
        ["clanMessage clan"] = (s => s.clanMessage(2, "a", 9), "-51: 02 00 00 00 09"),
        ["clanMessage other"] = (s => s.clanMessage(1, "a", 9), "-51: 01"),
        ["requestClan"] = (s => s.requestClan(258), "-53: 01 02"),
        ["clanDonate"] = (s => s.clanDonate(5), "-54: 00 00 00 05"),
        ["leaveClan"] = (s => s.leaveClan(), "-55:"),
        ["clanRemote"] = (s => s.clanRemote(5, 1), "-56: 00 00 00 05 01"),
        ["clanInvite player"] = (s => s.clanInvite(0, 5, 6, 7), "-57: 00 00 00 00 05"),
        ["clanInvite answer"] = (s => s.clanInvite(1, 5, 6, 7), "-57: 01 00 00 00 06 00 00 00 07"),
        ["inviteClanDun"] = (s => s.inviteClanDun("a"), "-28: 22 00 01 61"),
        ["updateCaption"] = (s => s.updateCaption(1), "-41: 01"),
        ["sendCheckController"] = (s => s.sendCheckController(), "-120:"),
        ["sendCheckMap"] = (s => s.sendCheckMap(), "-121:"),
        ["sendServerData"] = (s => s.sendServerData(1, 5, [1, 2]), "-110: 01 00 00 00 05 00 02 01 02"),
        ["sendServerData none"] = (s => s.sendServerData(1, -1, null), "-110: 01 FF FF FF FF"),
        ["sendServerData other action"] = (s => s.sendServerData(0, 5, null), "-110: 00"),
        ["saveRms"] = (s => s.saveRms("k", [1, 2]), "-30: 3C 00 01 6B 00 00 00 02 01 02"),
        ["loadRMS"] = (s => s.loadRMS("k"), "-30: 3D 00 01 6B"),
        ["attack both type 1"] = (s => s.sendPlayerAttack([(1, false), (2, false)], [5, -1], 1, 1),
            "-4: 02 01 02 00 00 00 05 FF FF FF FF 01"),
        ["attack both type 2"] = (s => s.sendPlayerAttack([(1, false)], [5], 2, -1), "67: 01 01 00 00 00 05 FF"),
        ["attack both other type"] = (s => s.sendPlayerAttack([(1, false)], [5], 3, 1), NONE),
        ["attack type 0"] = (s => s.sendPlayerAttack([(1, false)], [], 0, 1), NONE),
        ["attack monsters with a summoned one"] = (s => s.sendPlayerAttack([(1, false), (300, true)], [], 1, -1),
            "54: 01 FF 00 00 01 2C FF"),
        ["attack characters"] = (s => s.sendPlayerAttack([], [5], 1, 1), "-60: 00 00 00 05 01"),
        ["attack nothing"] = (s => s.sendPlayerAttack([], [], 1, 1), NONE),
    };

    /// <summary>
    /// Hands xUnit only the keys, so a row is reported as a test case under its own name. The
    /// delegate and the hex stay in the table, where the test fetches them by key.
    /// </summary>
    public static IEnumerable<object[]> names() => cases.Keys.Select(k => new object[] { k });

    /// <summary>
    /// A new Service and new recorders per row keep messages of one request out of the next
    /// comparison. The static fields of Service outlive the row, though, which is why the class
    /// belongs to the collection that does not run in parallel.
    /// </summary>
    [Theory]
    [MemberData(nameof(names))]
    public void request_builds_its_layout(string name)
    {
        // The second session is disconnected by default, so requests that prefer it, such as
        // updateData, fall back to main. One recorder can therefore serve the whole table; the
        // choice of session is tested in RoutingTests.
        var (service, main, _) = ProtoKit.service();
        // Many requests have several rows because their layout depends on the arguments: buyItem
        // with quantity 1 ends after the id, with quantity 2 it adds 00 02. Item slots given as -1
        // are dropped before counting, so tradeItemLock(100, [1, -1, 2]) sends 00 00 00 64, count
        // 02, then 01 02. The character list of sendPlayerAttack differs and keeps -1 as FF FF FF
        // FF.
        var (call, hex) = cases[name];
        call(service);
        Assert.Equal(hex, main.lastHex);
        // lastHex shows only the last message, so a stray message sent before the right one would
        // pass the comparison above. The check allows zero because NONE rows send nothing.
        Assert.True(main.sent.Count <= 1, "one request sends at most one message");
    }

    /// <summary>
    /// The payload splits into 04 and 02 for clientType and zoomLevel, a byte 00, the width 1024 as
    /// 00 00 04 00, the height 600 as 00 00 02 58, two bytes 01 00, and a text of length 00 15,
    /// which is 21 bytes reading "Pc platform xxx|4.8.4". The info array closes it with a two-byte
    /// count: 00 02, then 07 08. The text is not among the values set here, so a change to it where
    /// it is produced alters both its length and its bytes in the expected hex.
    /// </summary>
    [Fact]
    public void client_information_layout()
    {
        var w = new myWriter();
        Service.writeClientInfo(w, new ClientInfo { clientType = 4, zoomLevel = 2, screenWidth = 1024, screenHeight = 600, touchScreen = false, info = [7, 8] });
        // The writer yields only a payload, so hex is given command 0 merely to complete its
        // format. The cast goes through object because C# rejects a direct conversion from sbyte[]
        // to byte[], while the runtime accepts it and hands back the same array.
        Assert.Equal("0: 04 02 00 00 00 04 00 00 00 02 58 01 00 00 15 50 63 20 70 6C 61 74 66 6F 72 6D 20 78 78 78 7C 34 2E 38 2E 34 00 02 07 08",
            ProtoKit.hex(0, (byte[])(object)w.getData()!));
    }

    /// <summary>
    /// setClientType has to send on the main session and setClientType2 on the second, one message
    /// each. Counting on both recorders catches a message that went to the wrong side as well as
    /// one sent twice.
    /// </summary>
    [Fact]
    public void client_information_goes_on_the_session_it_is_for()
    {
        var (service, main, second) = ProtoKit.service(secondConnected: true);
        service.setClientType();
        service.setClientType2();
        Assert.Single(main.sent);
        Assert.Single(second.sent);
        Assert.Equal(Cmd.NOT_LOGIN, second.sent[0].cmd);
        // Sending on the second session must not leave it selected. This check fails if
        // setClientType2 switches session and does not switch it back.
        Assert.Same(main, service.session);
    }

    /// <summary>
    /// With a null name androidPack sends nothing at all, not even an empty text. With "vn.sky" it
    /// sends command 126 and the text alone: length 00 06, then six bytes.
    /// </summary>
    [Fact]
    public void package_name_is_sent_only_when_known()
    {
        var (service, main, _) = ProtoKit.service();
        // packageName is static, so a value left behind would reach later tests. The old value
        // goes back in a finally block because a failed assertion throws and would otherwise skip
        // the restore.
        var saved = Service.packageName;
        try
        {
            Service.packageName = null;
            service.androidPack();
            Assert.Empty(main.sent);
            Service.packageName = "vn.sky";
            service.androidPack();
            Assert.Equal("126: 00 06 76 6E 2E 73 6B 79", main.lastHex);
        }
        finally { Service.packageName = saved; }
    }

    /// <summary>
    /// Supplies the values that Service asks for through its overridable methods, so a test can
    /// choose the player's state without building a player. The fields can be changed between calls
    /// on one instance, since the overrides read them each time they are called.
    /// </summary>
    private sealed class PlayerService(RecordingSession main, RecordingSession second) : Service(main, second)
    {
        public bool dead;
        public int focus = -1, hat = -1;
        public override bool playerIsDead() => dead;
        public override int focusedMobId() => focus;
        public override int playerIdHat() => hat;
        /// <summary>
        /// 258 and 259 are 01 02 and 01 03 on the wire. Both bytes of each are non-zero and the two
        /// numbers differ, so swapped coordinates or swapped bytes would show in the hex.
        /// </summary>
        public override (int cx, int cy) playerPosition() => (258, 259);
    }

    /// <summary>
    /// Follows one service through several states. The order matters at the end: the player dies
    /// only after the requests that need a living one have been checked.
    /// </summary>
    [Fact]
    public void requests_that_read_the_player()
    {
        var main = new RecordingSession();
        var s = new PlayerService(main, new RecordingSession()) { focus = 7, hat = 3 };
        // With an index other than -1 the last field is the focused monster, here 00 07, and
        // template 300 is not sent. In the table, index -1 sends the template instead, as 01 2C.
        s.useItem(1, 2, 5, 300);
        Assert.Equal("-43: 01 02 05 00 07", main.lastHex);
        // The hat id changes the byte: with hat 3 the payload is FF, whereas the plain Service in
        // the table sends 00.
        s.sendOptHat(0);
        Assert.Equal("24: FF", main.lastHex);
        // The position is inserted between the arguments. After 14 and 03 come 01 02 and 01 03
        // from playerPosition, then the argument 1 as 01, then 400 as 01 90 and 500 as 01 F4.
        s.new_skill_not_focus(3, 1, 400, 500);
        Assert.Equal("-45: 14 03 01 02 01 03 01 01 90 01 F4", main.lastHex);
        s.dead = true;
        // The recorder still holds the three earlier messages, so it has to be emptied before the
        // check that a dead player's useItem sends nothing.
        main.sent.Clear();
        s.useItem(1, 2, -1, 300);
        Assert.Empty(main.sent);
    }

    /// <summary>
    /// The calls carry no assertion of their own because an exception escaping from one would fail
    /// the test. The chat request goes to the main session, whose sendMessage throws, and control
    /// must still come back here with a session selected.
    /// </summary>
    [Fact]
    public void a_failing_session_drops_the_request_and_the_caller_goes_on()
    {
        var service = new Service(new ThrowingSession(), new RecordingSession());
        service.chat("x");
        service.getBgTemplate(1);
        Assert.NotNull(service.session);
    }

    /// <summary>
    /// Reports itself as connected and fails only in sendMessage, so the error arises at the send
    /// itself and not from a closed connection. IOException is the kind of error a broken socket
    /// raises.
    /// </summary>
    private sealed class ThrowingSession : ISession
    {
        public bool isConnected() => true;
        public void setHandler(IMessageHandler handler) { }
        public void connect(string host, int port) { }
        public void sendMessage(Message m) => throw new IOException("socket gone");
        public void close() { }
    }
}
