/// <summary>Dialogs, notices, non-player menus, trade, clans, friends and the other panel and screen
/// messages. The ones whose fields the shared formats document fixes are handed on whole.</summary>
internal static class ScreenMessages
{
    /// <summary>
    /// Ties each command byte to the code that reads its message. The one-line lambdas finish their
    /// work here, the named methods below read fields in wire order, and registerWhole adds the
    /// commands whose unread message goes straight to the controller.
    /// </summary>
    public static void register(DispatchTable t)
    {
        t.add(Cmd.DIALOG_MESSAGE, dialogMessage);
        t.add(Cmd.SERVER_MESSAGE, (c, m) => GameScr.info1.addInfo(m.reader().readUTF(), 0));
        t.add(Cmd.SERVER_ALERT, (c, m) => GameScr.info1.addInfo(m.reader().readUTF(), 0));
        t.add(Cmd.BIG_MESSAGE, bigMessage);
        t.add(Cmd.CALL_DRAGON, callDragon);
        t.add(Cmd.MESSAGE_TIME, messageTime);
        t.add(Cmd.USE_ITEM, itemRequest);
        t.add(Cmd.UPDATE_CAPTION, updateCaption);
        t.add(Cmd.TRADE_ACCEPT, tradeAccept);
        t.add(Cmd.SERVERSCREEN, (c, m) => { GameCanvas.endDlg(); c.showServerScreen(); });
        registerWhole(t);
    }

    /// <summary>Messages read whole by their owners.</summary>
    private static void registerWhole(DispatchTable t)
    {
        t.add(Cmd.ENEMY_LIST, (c, m) => c.onEnemyList(m));
        t.add(Cmd.ANDROID_IAP, (c, m) => c.onAndroidIap(m));
        t.add(Cmd.TOP, (c, m) => c.onTop(m));
        t.add(Cmd.MOB_ME_UPDATE, (c, m) => c.onMobMeUpdate(m));
        t.add(Cmd.GIAO_DICH, (c, m) => c.onTrade(m));
        t.add(Cmd.MOB_CAPCHA, (c, m) => c.onMobCapcha(m));
        t.add(Cmd.COMBINNE, (c, m) => c.onCombine(m));
        t.add(Cmd.FRIEND, (c, m) => c.onFriend(m));
        t.add(Cmd.ARCHIVEMENT, (c, m) => c.onArchivement(m));
        t.add(Cmd.GET_BAG, (c, m) => c.onBagImages(m));
        t.add(Cmd.CLAN_IMAGE, (c, m) => c.onClanImage(m));
        // The same command number is used for sending: Service.sendPlayerAttack writes it when
        // only characters are attacked. This entry serves the incoming direction.
        t.add(Cmd.PLAYER_ATTACK_PLAYER, (c, m) => c.onPlayerAttackPlayer(m));
        // The six commands share one handler, and the lambda does not pass cmd on, so the handler
        // has only m to tell them apart.
        foreach (sbyte cmd in new[] { Cmd.CLAN_INFO, Cmd.CLAN_UPDATE, Cmd.CLAN_MESSAGE, Cmd.CLAN_MEMBER, Cmd.CLAN_SEARCH, Cmd.CLAN_CREATE_INFO })
            t.add(cmd, (c, m) => c.onClanData(m));
        t.add(Cmd.SKILL_NOT_FOCUS, (c, m) => c.onSkillNotFocus(m));
        t.add(Cmd.PHUBANG_INFO, (c, m) => c.phuban_Info(m));
        t.add(Cmd.OPTION_HAT, (c, m) => c.read_opt(m));
        foreach (sbyte cmd in new[] { Cmd.OPEN_MENU_ID, Cmd.OPEN_UI_CONFIRM, Cmd.OPEN_UI_MENU, Cmd.OPEN_UI_SAY, Cmd.OPEN_UI_NEWMENU })
            t.add(cmd, (c, m) => c.onNpcMenu(m));
        t.add(Cmd.ALERT_MESSAGE, (c, m) => c.onAlertMessage(m));
        t.add(Cmd.GAME_INFO, (c, m) => c.onGameInfo(m));
        t.add(Cmd.MOVE_FAST, (c, m) => c.onMoveFast(m));
        foreach (sbyte cmd in new[] { Cmd.ADD_CUU_SAT, Cmd.ME_CUU_SAT, Cmd.CLEAR_CUU_SAT })
            t.add(cmd, (c, m) => c.onCuuSat(m));
        t.add(Cmd.DEL_ACC, (c, m) => c.onDelAcc(m));
        // Despite the command's name, this message goes to the lucky spin handler.
        t.add(Cmd.USE_SKILL_MY_BUFF, (c, m) => c.onLuckySpin(m));
        t.add(Cmd.NPC_CHANGE, (c, m) => c.onNpcChange(m));
        t.add(Cmd.OPEN_TEXT_BOX_ID, (c, m) => c.onTextBox(m));
        t.add(Cmd.REQUEST_ITEM_PLAYER, (c, m) => c.onItemPlayer(m));
        t.add(Cmd.CHAT_THEGIOI_SERVER, (c, m) => c.onWorldChat(m));
        t.add(Cmd.CHAT_PLAYER, (c, m) => c.onPrivateChat(m));
    }

    /// <summary>The text after which the automatic stat raising stops.</summary>
    public const string POWER_LIMIT = "Vui lòng mở giới hạn sức mạnh";
    public const string STATS_AT_MAXIMUM = "Chỉ số đã đạt tối đa";

    /// <summary>−26: an OK dialog with the server's text; it also ends any login wait.</summary>
    private static void dialogMessage(Controller c, Message m)
    {
        // The value 2 means connected, so the server screen stops its connection attempts and its
        // updateFlagServer ends the countdown on the next update.
        ServerListScreen.testConnect = 2;
        string text = m.reader().readUTF();
        // An empty text counts as the power limit text. Neither case returns early, so the dialog
        // call below still gets the text as it was received.
        if (text.Length == 0 || text == POWER_LIMIT)
        {
            c.onStatsAtMaximum();
            GameScr.info1.addInfo(STATS_AT_MAXIMUM, 0);
        }
        c.onDialogMessage(text);
        // These resets run for whatever text came. They follow the read, so an exception in it
        // leaves the flags as they were.
        InfoDlg.hide();
        LoginScr.isContinueToLogin = false;
        Char.isLoadingMap = false;
        c.onAutoLoginWaitCleared();
    }

    /// <summary>−70: the dialog closes; nothing more is read while hunt-all runs.</summary>
    private static void bigMessage(Controller c, Message m)
    {
        GameCanvas.endDlg();
        // The dialog is already closed at this point, so hunting skips only the reading and
        // showing of the new message.
        if (c.isHuntAll()) { c.onBigMessageWhileHunting(); return; }
        var r = m.reader();
        short avatar = r.readShort();
        string text = r.readUTF();
        sbyte kind = r.readByte();
        c.onBigMessage(avatar, text, kind, m);
    }

    /// <summary>−83: 0 the wish dragon is summoned, 1 it leaves.</summary>
    private static void callDragon(Controller c, Message m)
    {
        var r = m.reader();
        sbyte kind = r.readByte();
        // Any other kind is ignored without reading further.
        if (kind == 0) dragonSummoned(c, r);
        else if (kind == 1) dragonGone(c);
    }

    /// <summary>
    /// Compares the player's place with the one stored by the last summon message. Both parts must
    /// match: map 5 zone 2 against a stored map 5 zone 3 gives false.
    /// </summary>
    private static bool inDragonZone() => TileMap.mapID == GameScr.mapRID && TileMap.zoneID == GameScr.zoneRID;

    /// <summary>
    /// Reads the whole message first, then picks one of three outcomes: the player's own summon,
    /// one by somebody else in the player's zone, or one elsewhere, which only calls doiMauTroi
    /// when the zoom level is above 1.
    /// </summary>
    private static void dragonSummoned(Controller c, myReader r)
    {
        // The place must be stored before inDragonZone is asked below, and dragonGone relies on it
        // later.
        GameScr.mapRID = r.readShort();
        GameScr.bgRID = r.readShort();
        GameScr.zoneRID = r.readUnsignedByte();
        int summoner = r.readInt();
        // The string is not used, but it must be read to bring the reader to x.
        r.readUTF();
        short x = r.readShort();
        short y = r.readShort();
        sbyte type = r.readByte();
        if (type == 1) GameScr.isThalvyrKind2 = true;
        if (summoner == Char.myCharz().charID)
        {
            GameCanvas.panel?.hide();
            GameScr.isMeCallThalvyr = true;
            GameScr.gI().callThalvyr(x, y);
            c.onDragonMusic(true, type);
        }
        else if (inDragonZone())
        {
            GameScr.isMeCallThalvyr = false;
            GameScr.gI().callThalvyr(x, y);
            c.onDragonMusic(true, type);
        }
        else if (mGraphics.zoomLevel > 1) GameScr.doiMauTroi();
    }

    /// <summary>
    /// The message brings no place of its own, so the zone test uses the one kept from the last
    /// summon.
    /// </summary>
    private static void dragonGone(Controller c)
    {
        // The music call is made whether or not the player is in the dragon's zone.
        c.onDragonMusic(false, 0);
        if (inDragonZone()) GameScr.gI().hideThalvyr();
        else
        {
            GameScr.isThalvyrXuatHien = false;
            GameScr.isThalvyrKind2 = false;
        }
    }

    private static void messageTime(Controller c, Message m)
    {
        var r = m.reader();
        sbyte id = r.readByte();
        string text = r.readUTF();
        // The short comes last on the wire; id and text are already in locals, so reading it
        // inside the call keeps the order.
        c.onMessageTime(id, text, r.readShort());
    }

    private static void itemRequest(Controller c, Message m)
    {
        var r = m.reader();
        sbyte a = r.readByte();
        sbyte b = r.readByte();
        sbyte d = r.readByte();
        c.onItemRequest(a, b, d, r.readUTF());
    }

    private static void updateCaption(Controller c, Message m)
    {
        var r = m.reader();
        // The count is a signed byte, so zero or a negative value (a wire byte of 200 reads as
        // −56) gives an empty caption array.
        int n = r.readByte();
        var captions = new List<string>();
        for (int i = 0; i < n; i++) captions.Add(r.readUTF());
        // The array is replaced only after all captions are read, so a failed read keeps the old
        // ones.
        GameScr.levelCaptions = captions.ToArray();
    }

    /// <summary>39: the partner confirmed the trade; the wait dialog shows when this side did too.</summary>
    private static void tradeAccept(Controller c, Message m)
    {
        // typeTradeOrder holds the partner's state and typeTrade this side's. With typeTrade at 1
        // only the partner's state changes; at 2 the wait dialog appears as well.
        GameScr.typeTradeOrder = 2;
        if (GameScr.typeTrade >= 2) InfoDlg.showWait();
    }
}
