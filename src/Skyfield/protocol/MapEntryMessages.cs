using System.Globalization;
using Mod.ROUTE;

/// <summary>
/// Entering a map. Every change of map or zone ends in one map-information message: the old world is
/// dropped, the tile grid comes from the package (or, when the package lacks the map, from the server,
/// with the message held until it arrives), then the exits, monsters, non-player characters, items on the
/// ground, decorations and map effects are built in the order they are read, the player and the camera
/// are placed and the game screen is entered, which tells the server the map is loaded. A message that
/// fails part-way keeps what was built and runs the recovery, so the player never stays on a black
/// loading screen.
/// </summary>
public static class MapEntryMessages
{
    /// <summary>Loading deadlines: on the game screen, elsewhere (milliseconds).</summary>
    public const int DEADLINE_IN_GAME = 3000, DEADLINE_ELSEWHERE = 30000;
    /// <summary>Frames message reading stays paused after the player's own teleport (type 2: hidden).</summary>
    public const int TELEPORT_LOCK = 500, HIDE_LOCK = 50;
    /// <summary>How long the info box shows the map name on arrival (updates).</summary>
    public const int NAME_DELAY = 30;
    /// <summary>Templates with rules of their own: never shown, the bean tree, task-bound characters.</summary>
    public const int NPC_NEVER = 6, NPC_AFTER_TASK_6 = 16;

    // ---- MAP_INFO ---------------------------------------------------------------------------------

    /// <summary>−24: the start of an entry.</summary>
    public static void onMapInfo(Controller c, Message msg)
    {
        GameCanvas.timeBreakLoading = mSystem.currentTimeMillis()
            + (GameCanvas.currentScreen is GameScr ? DEADLINE_IN_GAME : DEADLINE_ELSEWHERE);
        Char.isLoadingMap = true;
        GameScr.magicTree = null;
        GameCanvas.isLoading = true;
        GameCanvas.menu.closeForMapChange();
        GameScr.resetAllvector();
        GameCanvas.endDlg();
        TileMap.vGo.removeAllElements();
        PopUp.vPopups.removeAllElements();
        readIdentity(msg.reader());
        if (!TileMap.tryLoadMapFromResource(TileMap.mapID))
        {
            Controller.messWait = msg;
            c.service.requestMaptemplate(TileMap.mapID);
            return;
        }
        build(msg);
        GameScr.cmx = GameScr.cmtoX;
        GameScr.cmy = GameScr.cmtoY;
    }

    /// <summary>Fields 1 to 7: map id (unsigned), planet, tile set, background, map type, name, zone.</summary>
    public static void readIdentity(myReader r)
    {
        TileMap.mapID = r.readUnsignedByte();
        TileMap.planetID = r.readByte();
        TileMap.tileID = r.readByte();
        TileMap.bgID = r.readByte();
        TileMap.typeMap = r.readByte();
        TileMap.mapName = r.readUTF();
        TileMap.zoneID = r.readByte();
    }

    /// <summary>Fields 8 to 24, then the double-map byte (whose absence is ignored).</summary>
    private static void build(Message msg)
    {
        loadInfoMap(msg);
        readDoubleMap(msg.reader());
    }

    private static void readDoubleMap(myReader r)
    {
        try
        {
            TileMap.isMapDouble = r.readByte() != 0;
        }
        catch (Exception e) when (e is WireEofException or IndexOutOfRangeException or EndOfStreamException)
        {
            // an older server ends the message before the double-map byte
        }
    }

    /// <summary>Fields 8 to 24: builds the map in reading order. A failure keeps what was built, logs the
    /// field it stopped in and runs the recovery.</summary>
    public static void loadInfoMap(Message msg)
    {
        var r = msg.reader();
        string stage = "player";
        try
        {
            readPlayer(r);
            stage = "exits";
            readExits(r);
            stage = "monsters";
            readMobs(msg);
            r.readByte();
            stage = "non-player characters";
            readNpcs(r);
            stage = "items";
            readItems(r);
            stage = "decorations";
            readDecorationsAndEffects(r);
            stage = "background type";
            TileMap.bgType = r.readByte();
            sbyte teleport3 = r.readByte();
            loadCurrMap(teleport3);
            Char.isLoadingMap = false;
            ModFunc.GI().canUpdate = true;
        }
        catch (Exception e)
        {
            ProtoLog.warning("map information of map " + TileMap.mapID + " failed in the " + stage + ": " + e.Message);
            recover();
        }
    }

    /// <summary>After a failed map information: the current map is finished with what is held, the
    /// server is told it is loaded, and loading ends.</summary>
    public static void recover()
    {
        try
        {
            loadCurrMap(0);
        }
        catch (Exception e)
        {
            ProtoLog.warning("map recovery failed: " + e.Message);
            GameCanvas.isLoading = false;
            if (GameCanvas.currentScreen is GameScr) Service.gI().finishLoadMap();
            else GameScr.gI().switchToMe();
        }
        Char.isLoadingMap = false;
        ModFunc.GI().canUpdate = true;
    }

    // ---- the player ---------------------------------------------------------------------------------

    /// <summary>Fields 8 and 9: the player's feet position; near the left edge it faces right, near the
    /// right edge left.</summary>
    private static void readPlayer(myReader r)
    {
        var me = Char.myCharz();
        short x = r.readShort(), y = r.readShort();
        me.cx = me.cxSend = x;
        me.cy = me.cySend = y;
        me.xSd = x;
        me.ySd = y;
        int width = TileMap.tmw * TileMap.size;
        if (x >= 0 && x <= 100) me.cdir = 1;
        else if (x >= width - 100 && x <= width) me.cdir = -1;
        var info = GameScr.info1;
        if (info.isDone) return;
        info.cmx = me.cx - GameScr.cmx;
        info.cmy = me.cy - GameScr.cmy;
    }

    /// <summary>Field 10 and 11: the exits; each one adds itself (and its label) unless it is hidden.</summary>
    private static void readExits(myReader r)
    {
        int n = r.readByte();
        for (int i = 0; i < n; i++)
        {
            short minX = r.readShort(), minY = r.readShort(), maxX = r.readShort(), maxY = r.readShort();
            bool isEnter = r.readBool(), isOffline = r.readBool();
            string name = r.readUTF();
            _ = new Waypoint(minX, minY, maxX, maxY, isEnter, isOffline, name);
        }
    }

    // ---- monsters -----------------------------------------------------------------------------------

    /// <summary>The monster records; hit points are message longs.</summary>
    private static void readMobs(Message msg)
    {
        var r = msg.reader();
        int n = r.readByte();
        for (int k = 0; k < n; k++)
        {
            bool isDisable = r.readBool(), isDontMove = r.readBool(), isFire = r.readBool(), isIce = r.readBool(), isWind = r.readBool();
            sbyte templateId = r.readByte();
            sbyte sys = r.readByte();
            long hp = msg.readLong();
            sbyte level = r.readByte();
            long maxHp = msg.readLong();
            short x = r.readShort(), y = r.readShort();
            sbyte status = r.readByte(), levelBoss = r.readByte();
            bool isBoss = r.readBool();
            var mob = Mob.create(k, isDisable, isDontMove, isFire, isIce, isWind, templateId & 0xFF, sys, hp, level, maxHp, x, y, status, levelBoss, isBoss);
            mob.isMobMe = false;
            if (mob.getTemplate() is { type: not 0 })
            {
                mob.x += 10 - k % 20;
                mob.dir = k % 3 == 0 ? -1 : 1;
            }
            GameScr.vMob.addElement(mob);
        }
        rejoinSummon();
    }

    /// <summary>The player's summoned monster comes along into the new map.</summary>
    private static void rejoinSummon()
    {
        var me = Char.myCharz();
        var own = me.mobMe;
        if (own == null || GameScr.findMobInMap(own.mobId) is { isMobMe: true }) return;
        own.x = me.cx;
        own.y = me.cy - 40;
        GameScr.vMob.addElement(own);
    }

    // ---- non-player characters ------------------------------------------------------------------------

    private static void readNpcs(myReader r)
    {
        int n = r.readByte();
        var task = Char.myCharz().taskMaint;
        for (int k = 0; k < n; k++)
        {
            sbyte status = r.readByte();
            short cx = r.readShort(), cy = r.readShort();
            sbyte templateId = r.readByte();
            short avatar = r.readShort();
            if (!isNpcShown(templateId, task)) continue;
            if (templateId == MagicTree.TEMPLATE)
            {
                var tree = new MagicTree(k, status, cx, cy, templateId, avatar);
                GameScr.magicTree = tree;
                Service.gI().magicTree(2);
                GameScr.vNpc.addElement(tree);
                continue;
            }
            GameScr.vNpc.addElement(new Npc(k, status, cx, cy + 3, templateId, avatar));
        }
    }

    /// <summary>Template 6 is never shown; 7, 8 and 9 wait for task 7 (past its second step); 16 for task 6.</summary>
    public static bool isNpcShown(int templateId, GameTask? task)
    {
        if (templateId == NPC_NEVER) return false;
        int id = task?.taskId ?? 0, index = task?.index ?? 0;
        if (templateId is 7 or 8 or 9 && (id < 7 || (id == 7 && index <= 1))) return false;
        return templateId != NPC_AFTER_TASK_6 || id >= 6;
    }

    // ---- items on the ground ----------------------------------------------------------------------------

    /// <summary>The item records; an owner of −2 adds the aura radius. An id already on the map is skipped.</summary>
    private static void readItems(myReader r)
    {
        int n = r.readByte();
        for (int i = 0; i < n; i++)
        {
            short itemMapID = r.readShort(), templateId = r.readShort(), x = r.readShort(), y = r.readShort();
            int playerId = r.readInt();
            int radius = playerId == -2 ? r.readShort() : 0;
            if (GameScr.findItemMapInMap(itemMapID) != null) continue;
            GameScr.vItemMap.addElement(new ItemMap(playerId, (int)itemMapID, templateId, x, y, radius));
        }
    }

    // ---- decorations and effects ----------------------------------------------------------------------

    private static void readDecorationsAndEffects(myReader r)
    {
        TileMap.vCurrItem.removeAllElements();
        BgItem.vKeysNew.removeAllElements();
        bool built = !GameCanvas.lowGraphic || TileMap.isVoDaiMap() || TileMap.mapID is >= 45 and <= 48;
        int d = r.readShort();
        for (int j = 0; j < d; j++)
        {
            short id = r.readShort(), tx = r.readShort(), ty = r.readShort();
            if (built) placeDecoration(j, id, tx, ty);
        }
        if (built) releaseUnusedImages();
        clearMapEffects();
        int k = r.readShort();
        for (int i = 0; i < k; i++)
        {
            string key = r.readUTF(), value = r.readUTF();
            if (built) keyValueAction(key, value);
        }
    }

    private static void placeDecoration(int j, short id, short tx, short ty)
    {
        var template = TileMap.getBIById(id);
        if (template == null) return;
        var b = new BgItem
        {
            id = id,
            idImage = template.idImage,
            dx = template.dx,
            dy = template.dy,
            layer = template.layer,
            x = TileMap.size * tx,
            y = TileMap.size * ty,
            tileX = template.tileX,
            tileY = template.tileY,
        };
        if (TileMap.isExistMoreOne(id)) b.trans = TileMap.mapID == 45 || j % 2 == 0 ? 0 : 2;
        string imageKey = keyOf(b.idImage);
        if (!BgItem.imgNew.containsKey(imageKey)) loadDecorationImage(b.idImage, imageKey);
        if (!BgItem.vKeysNew.contains(imageKey)) BgItem.vKeysNew.addElement(imageKey);
        b.changeColor();
        TileMap.vCurrItem.addElement(b);
    }

    public static string keyOf(int idImage) => idImage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record a decoration image is cached under at zoom levels above 1.</summary>
    public static string recordOf(int idImage) => mGraphics.zoomLevel + "bgItem" + keyOf(idImage);

    /// <summary>A decoration image from memory, the settings store (when its version matches), the package,
    /// or else a 1×1 placeholder while the server is asked for it.</summary>
    private static void loadDecorationImage(short idImage, string key)
    {
        Image? img = null;
        if (mGraphics.zoomLevel > 1) img = cachedDecoration(idImage);
        img ??= GameCanvas.loadImage("/mapBackGround/" + key + ".png");
        if (img == null)
        {
            img = Image.createRGBImage(new int[1], 1, 1, true);
            Service.gI().getBgTemplate(idImage);
        }
        BgItem.imgNew.put(key, img!);
        if (!BgItem.vKeysLast.contains(key)) BgItem.vKeysLast.addElement(key);
    }

    private static Image? cachedDecoration(short idImage)
    {
        var data = Rms.loadRMS(recordOf(idImage));
        if (data == null) return null;
        var versions = ResourcePack.bgItemVersions;
        bool current = versions == null || idImage < 0 || idImage >= versions.Length || data.Length % 127 == versions[idImage];
        return current ? Image.createImage(data) : null;
    }

    /// <summary>Decoration images the new map does not use are released.</summary>
    private static void releaseUnusedImages()
    {
        for (int i = BgItem.vKeysLast.size() - 1; i >= 0; i--)
        {
            if (BgItem.vKeysLast.elementAt(i) is not string key || BgItem.vKeysNew.contains(key)) continue;
            BgItem.imgNew.remove(key);
            BgItem.imgNew.remove(key + "blend1");
            BgItem.imgNew.remove(key + "blend3");
            BgItem.vKeysLast.removeElementAt(i);
        }
    }

    private static void clearMapEffects()
    {
        BackgroudEffect.isFog = false;
        BackgroudEffect.nCloud = 0;
        BackgroudEffect.vBgEffect.removeAllElements();
        BackgroudEffect.clearWater();
        EffecMn.vEff.removeAllElements();
        Effect.newEff.removeAllElements();
    }

    /// <summary>One effect pair of the map information.</summary>
    public static void keyValueAction(string key, string value)
    {
        if (key == "eff")
        {
            if (Panel.graphics != 0) return;
            EffecMn.addEff(MapEffect.parse(value).create());
        }
        else if (key == "beff")
        {
            if (Panel.graphics >= 2 || GameCanvas.lowGraphic) return;
            BackgroudEffect.vBgEffect.addElement(new BackgroudEffect(int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture)));
        }
    }

    // ---- the current-map step ---------------------------------------------------------------------------

    /// <summary>Finishes the map: screen state, camera, tile flags, the player's arrival, the game screen
    /// (which tells the server the map is built), the arrival pod and the map name in the info box.</summary>
    public static void loadCurrMap(sbyte teleport3)
    {
        var scr = GameScr.gI();
        var me = Char.myCharz();
        resetScreen(scr);
        GameScr.loadCamera(false, teleport3 == 1 ? me.cx : -1, teleport3 == 0 ? -1 : 0);
        TileMap.loadMainTile();
        TileMap.loadMap(TileMap.tileID);
        landPlayer(me);
        GameScr.loadGameScr();
        GameScr.loadBackground(TileMap.bgID);
        BGMManager.gI().OnMapChanged(TileMap.mapID, TileMap.zoneID, TileMap.planetID);
        Char.isLockKey = hasLockKeyEffect(me) || ChatPopup.currChatPopup != null || ChatPopup.serverChatPopUp != null;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        scr.dHP = me.cHP;
        scr.dMP = me.cMP;
        Char.ischangingMap = false;
        scr.switchToMe();
        arrive(me, teleport3);
        if (GameScr.isThalvyrXuatHien && GameScr.mapRID == TileMap.mapID && GameScr.zoneRID == TileMap.zoneID)
            scr.callThalvyr(GameScr.xR, GameScr.yR);
        if (mGraphics.zoomLevel > 1) GameScr.doiMauTroi();
        GameCanvas.endDlg();
        InfoDlg.show(TileMap.mapName, mResources.zone + " " + TileMap.zoneID, NAME_DELAY);
        ProtoLog.line("entered map " + TileMap.mapID + " (" + TileMap.mapName + "), zone " + TileMap.zoneID + " at " + me.cx + "," + me.cy);
        GameCanvas.isLoading = false;
        Hint.clickMob();
    }

    private static bool hasLockKeyEffect(Char me)
    {
        for (int i = 0; i < me.vEff.size(); i++)
            if (me.vEff.elementAt(i) is EffectChar e && e.type == EffectChar.TYPE_LOCK_KEY) return true;
        return false;
    }

    private static void resetScreen(GameScr scr)
    {
        scr.auto = 0;
        GameScr.isChangeZone = false;
        GameScr.info1.isUpdate = false;
        GameScr.info2.isUpdate = false;
        GameScr.lockTick = 0;
        CreateCharScr.instance = null;
        GameCanvas.panel?.hide();
        SoundMn.gI().stopAll();
    }

    /// <summary>The player falls into the new map with nothing focused. One arriving at the bottom of the map
    /// with no ground under it flies up (a little aside, so players arriving together do not overlap); one
    /// placed on ground near the bottom simply stands there.</summary>
    private static void landPlayer(Char me)
    {
        me.cvx = 0;
        me.statusMe = Char.A_FALL;
        me.currentMovePoint = null;
        me.endMovePointCommand = null;
        me.clearFocus();
        me.skillPaint = null;
        me.skillPaintRandomPaint = null;
        me.isGorumHold = false;
        GameCanvas.clearAllPointerEvent();
        if (me.cy < TileMap.pxh - 100 || TileMap.tileTypeAt(me.cx, me.cy, TileMap.T_TOP)) return;
        me.isFlyUp = true;
        me.cx += Res.random(0, 80);
        Service.gI().charMove();
    }

    /// <summary>Arrival from the sky: an arrival pod for teleport values other than 0 and 2; value 2 shows
    /// the player (it was hidden by a teleport).</summary>
    private static void arrive(Char me, sbyte teleport3)
    {
        if (teleport3 == 2)
        {
            me.isHide = false;
            return;
        }
        if (me.cy > 10 || teleport3 == 0) return;
        int planet = teleport3 == 1 ? me.cgender : teleport3;
        Teleport.addTeleport(new Teleport(me.cx, me.cy, me.head, me.cdir, Teleport.ARRIVAL, true, planet));
        me.isTeleport = true;
    }

    // ---- the tile grid from the server ----------------------------------------------------------------

    /// <summary>Out-of-map 10: the grid of the map whose information is held; the held message is then
    /// built, and the game screen entered (a second time).</summary>
    public static void onMapTemplate(Controller c, Message msg)
    {
        Char.isLoadingMap = true;
        ProtoLog.line("REQUEST MAP TEMPLATE");
        GameCanvas.isLoading = true;
        TileMap.maps = null;
        TileMap.types = null;
        TileMap.readMapTiles(msg.reader());
        ProtoLog.line("   M apsize= " + TileMap.tmw * TileMap.tmh);
        var held = Controller.messWait;
        if (held == null)
        {
            ProtoLog.warning("a tile grid arrived without a map information waiting for it");
            Char.isLoadingMap = false;
            GameCanvas.isLoading = false;
            return;
        }
        Controller.messWait = null;
        build(held);
        GameScr.gI().switchToMe();
    }

    // ---- leaving, teleports, auras ----------------------------------------------------------------------

    /// <summary>−22: the player leaves the map.</summary>
    public static void onMapClear()
    {
        Char.ischangingMap = true;
        Char.isLockKey = true;
        GameCanvas.menu.closeForMapChange();
        GameScr.timeStartMap = 0;
        GameScr.timeLengthMap = 0;
        var me = Char.myCharz();
        me.clearFocus();
        me.testCharId = -9999;
        me.killCharId = -9999;
        GameScr.resetBackground();
        var scr = GameScr.gI();
        scr.resetButton();
        scr.center = null;
    }

    /// <summary>−65: a character leaves in a pod (types 1 and 3) or vanishes (type 2). For the player the
    /// queued messages (the next map among them) wait until the pod has flown off.</summary>
    public static void onTeleport(int charId, sbyte type)
    {
        if (InfoDlg.isShow && !InfoDlg.isLock) InfoDlg.hide();
        if (type == 0) return;
        var me = Char.myCharz();
        if (charId == me.charID)
        {
            Controller.isStopReadMessage = true;
            GameScr.lockTick = TELEPORT_LOCK;
            GameScr.gI().center = null;
            if (type is 1 or 3)
                Teleport.addTeleport(new Teleport(me.cx, me.cy, me.head, me.cdir, Teleport.DEPARTURE, true, type == 1 ? me.cgender : type));
            else if (type == 2)
            {
                GameScr.lockTick = HIDE_LOCK;
                me.isHide = true;
            }
            return;
        }
        var c = GameScr.findCharInMap(charId);
        if (c == null) return;
        if (type is 1 or 3)
        {
            c.isUsePlane = true;
            Teleport.addTeleport(new Teleport(c.cx, c.cy, c.head, c.cdir, Teleport.DEPARTURE, false, type == 1 ? c.cgender : type) { id = charId });
        }
        else if (type == 2) c.isHide = true;
    }

    /// <summary>−23 from the server: auras for the non-player characters of some templates.</summary>
    public static void loadAuraNpcs(Message msg)
    {
        var r = msg.reader();
        int n = r.readByte();
        for (int i = 0; i < n; i++)
        {
            sbyte template = r.readByte();
            short aura = r.readShort();
            for (int j = 0; j < GameScr.vNpc.size(); j++)
                if (GameScr.vNpc.elementAt(j) is Npc npc && npc.templateId == template) npc.idAura = aura;
        }
    }

    // ---- zones, transport, decoration templates ----------------------------------------------------------

    /// <summary>29: the zone list of the map, kept by the game screen.</summary>
    public static void onZoneList(Message msg)
    {
        InfoDlg.hide();
        var r = msg.reader();
        int n = Math.Max(0, (int)r.readByte());
        var z = new GameScr.ZoneList(n);
        for (int i = 0; i < n; i++)
        {
            z.zones[i] = r.readByte();
            z.pts[i] = r.readByte();
            z.numPlayer[i] = r.readByte();
            z.maxPlayer[i] = r.readByte();
            if (r.readByte() != 1) continue;
            z.rankName1[i] = r.readUTF();
            z.rank1[i] = r.readInt();
            z.rankName2[i] = r.readUTF();
            z.rank2[i] = r.readInt();
        }
        GameScr.zoneList = z;
    }

    /// <summary>−91: the transport destinations (map and planet names).</summary>
    public static void onMapTransport(Message msg)
    {
        var r = msg.reader();
        int n = Math.Max(0, (int)r.readByte());
        var maps = new string[n];
        var planets = new string[n];
        for (int i = 0; i < n; i++)
        {
            maps[i] = r.readUTF();
            planets[i] = r.readUTF();
        }
        GameScr.transportMapNames = maps;
        GameScr.transportPlanetNames = planets;
    }

    /// <summary>−31: the decoration templates.</summary>
    public static void onItemBackground(Message msg)
    {
        TileMap.vItemBg.removeAllElements();
        var r = msg.reader();
        int n = r.readShort();
        for (int t = 0; t < n; t++)
        {
            var b = new BgItem { id = t, idImage = r.readShort(), layer = r.readByte(), dx = r.readShort(), dy = r.readShort() };
            int c = Math.Max(0, (int)r.readByte());
            b.tileX = new int[c];
            b.tileY = new int[c];
            for (int i = 0; i < c; i++)
            {
                b.tileX[i] = r.readByte();
                b.tileY[i] = r.readByte();
            }
            TileMap.vItemBg.addElement(b);
        }
    }

    /// <summary>−32: one decoration image; it replaces a placeholder and, above zoom level 1, is cached.</summary>
    public static void onBackgroundTemplate(Message msg)
    {
        var r = msg.reader();
        short id = r.readShort();
        int length = r.readInt();
        if (length < 0 || length > r.available()) throw new WireEofException("decoration image of " + length + " bytes, " + r.available() + " left");
        var data = new sbyte[length];
        Array.Copy(r.buffer, r.posRead, data, 0, length);
        r.posRead += length;
        var img = Image.createImage(data);
        if (img == null)
        {
            ProtoLog.warning("decoration image " + id + " could not be decoded");
            return;
        }
        BgItemMn.blendcurrBg(id, img);
        if (mGraphics.zoomLevel > 1) Rms.saveRMS(recordOf(id), data);
    }
}
