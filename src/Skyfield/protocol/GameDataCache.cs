/// <summary>
/// The versioned cache of game data. After a login the server announces the versions of four groups (data
/// tables, maps, skills, items); groups whose cached version matches come from the settings store, the
/// others are requested, parsed when they arrive and stored. When every group is in memory the client says
/// <c>CLIENT_OK</c>, once per login.
///
/// A cached record that is missing or cannot be parsed does not leave the client waiting: that group's
/// version record is dropped and the group is asked for again (once per login; a group that still fails
/// after that is reported to the player instead of being asked for over and over).
/// </summary>
public static class GameDataCache
{
    public const string DATA_VERSION = "KVdataVersion", MAP_VERSION = "KVmapVersion",
        SKILL_VERSION = "KVskillVersion", ITEM_VERSION = "KVitemVersion";
    public const string MAP_RECORD = "KVmap", SKILL_RECORD = "KVskill";
    public const string OLD_DATA_FILE = "KVdata";

    /// <summary>The six tables of the data group, in message order.</summary>
    public static readonly string[] DATA_TABLES = { "KV_dart", "KV_arrow", "KV_effect", "KV_image", "KV_part", "KV_skill" };
    /// <summary>The tables parsed once every group is in memory, in this order.</summary>
    public static readonly string[] CHECKED_TABLES = { "KV_dart", "KV_effect", "KV_arrow", "KV_skill", "KV_image", "KV_part" };

    public enum Group { Data, Map, Skill, Item }

    /// <summary>Checks of the six animation tables (layouts in docs/formats.md, "Data group tables"); the effect
    /// and game-screen code may put their own parsers here. A table without a parser only has to be present;
    /// an empty table (the server has none) is accepted. A parser returns false for data it cannot use.</summary>
    public static readonly Dictionary<string, Func<sbyte[], bool>> tableParsers = new()
    {
        ["KV_dart"] = data => data.Length == 0 || DartTable.read(new myReader(data)).complete,
        ["KV_arrow"] = data => data.Length == 0 || ArrowTable.read(new myReader(data)).complete,
        ["KV_effect"] = data => data.Length == 0 || EffectTemplateTable.read(new myReader(data)).complete,
        ["KV_skill"] = data => data.Length == 0 || SkillPaintTable.read(new myReader(data)).complete,
        ["KV_image"] = data => data.Length == 0 || SmallImage.readImage(data),
        ["KV_part"] = data => data.Length == 0 || Part.read(data) != null,
    };

    /// <summary>A version announcement of this connection is being served.</summary>
    public static bool announced;
    public static bool clientOkSent;
    /// <summary>Groups asked for since the announcement, and how many of them arrived.</summary>
    public static int groupsRequested, groupsDone;
    private static readonly HashSet<Group> healed = new();

    /// <summary>Called when the connection is lost or a new one starts: nothing is pending any more.</summary>
    public static void reset()
    {
        announced = false;
        clientOkSent = false;
        groupsRequested = groupsDone = 0;
        healed.Clear();
        LoginScr.isUpdateAll = LoginScr.isUpdateData = LoginScr.isUpdateMap = LoginScr.isUpdateSkill = LoginScr.isUpdateItem = false;
        Controller.isLoadingData = false;
    }

    /// <summary>Download progress of the requested groups in percent; 100 when none was needed.</summary>
    public static int percent() => groupsRequested == 0 ? 100 : Math.Min(100, groupsDone * 100 / groupsRequested);

    /// <summary>The cached version of a group: the first byte of its version record, 0 when missing.</summary>
    public static sbyte cachedVersion(string record)
    {
        var b = Rms.loadRMS(record);
        return b is { Length: > 0 } ? b[0] : (sbyte)0;
    }

    public static void loadCachedVersions()
    {
        GameScr.vcData = cachedVersion(DATA_VERSION);
        GameScr.vcMap = cachedVersion(MAP_VERSION);
        GameScr.vcSkill = cachedVersion(SKILL_VERSION);
        GameScr.vcItem = cachedVersion(ITEM_VERSION);
    }

    // ---- the announcement -----------------------------------------------------------------------

    /// <summary>NOT_MAP 4 (sub-command already read): the login was accepted and the server's versions follow.</summary>
    public static void onUpdateVersion(Service service, Message msg)
    {
        var r = msg.reader();
        LoginFlow.onLoginAccepted();
        reset();
        announced = true;
        LoginScr.isUpdateAll = LoginScr.isUpdateData = LoginScr.isUpdateMap = LoginScr.isUpdateSkill = LoginScr.isUpdateItem = true;
        GameScr.vsData = r.readByte();
        GameScr.vsMap = r.readByte();
        GameScr.vsSkill = r.readByte();
        GameScr.vsItem = r.readByte();
        r.readByte();
        LoginFlow.clearCredentialsAfterLogin();
        loadCachedVersions();
        ProtoLog.line("data versions: server " + GameScr.vsData + "/" + GameScr.vsMap + "/" + GameScr.vsSkill + "/" + GameScr.vsItem
            + ", cached " + GameScr.vcData + "/" + GameScr.vcMap + "/" + GameScr.vcSkill + "/" + GameScr.vcItem);
        checkData(service);
        checkMap(service);
        checkSkill(service);
        checkItem(service);
        completionCheck(service);
        readExps(r);
    }

    private static void checkData(Service service)
    {
        if (GameScr.vsData == GameScr.vcData) LoginScr.isUpdateData = false;
        else request(service, Group.Data);
    }

    private static void checkMap(Service service)
    {
        if (GameScr.vsMap != GameScr.vcMap) { request(service, Group.Map); return; }
        if (!GameScr.isLoadAllData && !parseCached(MAP_RECORD, r => readMapGroup(r)))
        {
            heal(service, Group.Map);
            return;
        }
        LoginScr.isUpdateMap = false;
    }

    private static void checkSkill(Service service)
    {
        if (GameScr.vsSkill != GameScr.vcSkill) { request(service, Group.Skill); return; }
        if (!GameScr.isLoadAllData && !parseCached(SKILL_RECORD, r => readSkillGroup(r)))
        {
            heal(service, Group.Skill);
            return;
        }
        LoginScr.isUpdateSkill = false;
    }

    private static void checkItem(Service service)
    {
        if (GameScr.vsItem != GameScr.vcItem) { request(service, Group.Item); return; }
        foreach (int kind in new[] { 0, 1, 2, 100 })
        {
            if (parseCached(itemRecord(kind), r => expectKind(readItemGroup(r).kind, kind))) continue;
            heal(service, Group.Item);
            return;
        }
        LoginScr.isUpdateItem = false;
    }

    private static void expectKind(int found, int expected)
    {
        if (found != expected) throw new WireEofException("item record of kind " + expected + " holds kind " + found);
    }

    private static void readExps(myReader r)
    {
        try
        {
            int n = r.readByte();
            var exps = new long[Math.Max(0, n)];
            for (int i = 0; i < exps.Length; i++) exps[i] = r.readLong();
            GameScr.exps = exps;
        }
        catch (Exception e)
        {
            ProtoLog.warning("UPDATE_VERSION: level table cut short: " + e.Message);
        }
    }

    /// <summary>Parses a cached record; false (logged) when it is missing or does not parse whole.</summary>
    private static bool parseCached(string record, Action<myReader> parse)
    {
        var data = Rms.loadRMS(record);
        if (data == null)
        {
            ProtoLog.warning("cache record " + record + " is missing");
            return false;
        }
        try
        {
            parse(new myReader(data));
            return true;
        }
        catch (Exception e)
        {
            ProtoLog.warning("cache record " + record + " cannot be parsed: " + e.Message);
            return false;
        }
    }

    /// <summary>Drops a group's version record and asks for the group again (once per login).</summary>
    private static void heal(Service service, Group g)
    {
        Rms.DeleteStorage(versionRecord(g));
        if (!healed.Add(g))
        {
            ProtoLog.warning("group " + g + " still cannot be used after it was downloaded again");
            setPending(g, false);
            return;
        }
        ProtoLog.line("asking the server for the " + g + " group again");
        if (g == Group.Data) GameScr.vcData = 0;
        GameScr.isLoadAllData = false;
        request(service, g);
    }

    private static void request(Service service, Group g)
    {
        GameScr.isLoadAllData = false;
        setPending(g, true);
        groupsRequested++;
        Controller.isLoadingData = true;
        LoginFlow.showProgress(percent());
        switch (g)
        {
            case Group.Data: service.updateData(); break;
            case Group.Map: service.updateMap(); break;
            case Group.Skill: service.updateSkill(); break;
            case Group.Item: service.updateItem(); break;
        }
    }

    private static void setPending(Group g, bool pending)
    {
        switch (g)
        {
            case Group.Data: LoginScr.isUpdateData = pending; break;
            case Group.Map: LoginScr.isUpdateMap = pending; break;
            case Group.Skill: LoginScr.isUpdateSkill = pending; break;
            case Group.Item: LoginScr.isUpdateItem = pending; break;
        }
    }

    public static string versionRecord(Group g) => g switch
    {
        Group.Data => DATA_VERSION,
        Group.Map => MAP_VERSION,
        Group.Skill => SKILL_VERSION,
        _ => ITEM_VERSION,
    };

    public static string itemRecord(int kind) => "KVitem" + kind;

    /// <summary>Every group in memory: the animation tables are checked (unless already in memory), then
    /// <c>CLIENT_OK</c> goes out, once per login.</summary>
    public static void completionCheck(Service service)
    {
        if (!announced || clientOkSent) return;
        if (LoginScr.isUpdateData || LoginScr.isUpdateMap || LoginScr.isUpdateSkill || LoginScr.isUpdateItem) return;
        if (!GameScr.isLoadAllData && !parseTables())
        {
            heal(service, Group.Data);
            if (LoginScr.isUpdateData) return;
        }
        clientOkSent = true;
        LoginScr.isUpdateAll = false;
        GameScr.isLoadAllData = true;
        Controller.isLoadingData = false;
        ProtoLog.line("game data ready: CLIENT_OK");
        service.clientOk();
    }

    /// <summary>Parses the cached animation tables; false at the first one missing or unusable.</summary>
    public static bool parseTables()
    {
        foreach (var name in CHECKED_TABLES)
        {
            var data = Rms.loadRMS(name);
            if (data == null)
            {
                ProtoLog.warning("cache record " + name + " is missing");
                return false;
            }
            if (!tableParsers.TryGetValue(name, out var parse)) continue;
            bool ok;
            try { ok = parse(data); }
            catch (Exception e)
            {
                ProtoLog.warning("cache record " + name + " cannot be parsed: " + e.Message);
                ok = false;
            }
            if (!ok) return false;
        }
        Part.loadParts();
        SkillPaint.loadSkillPaints();
        AnimationTables.load();
        return true;
    }

    // ---- groups received ------------------------------------------------------------------------

    /// <summary>UPDATE_DATA: the version and the six tables, each stored as its own record.</summary>
    public static void createData(Service service, Message msg)
    {
        var r = msg.reader();
        sbyte version = r.readByte();
        var tables = new sbyte[DATA_TABLES.Length][];
        for (int i = 0; i < tables.Length; i++) tables[i] = ByteArrays.readByteArray(msg) ?? Array.Empty<sbyte>();
        Rms.DeleteStorage(OLD_DATA_FILE);
        for (int i = 0; i < tables.Length; i++) Rms.saveRMS(DATA_TABLES[i], tables[i]);
        Rms.saveRMS(DATA_VERSION, new[] { version });
        GameScr.vcData = version;
        received(service, Group.Data);
    }

    /// <summary>NOT_MAP 6 (sub-command already read).</summary>
    public static void createMap(Service service, Message msg) => createGroup(service, msg, Group.Map, MAP_RECORD, MAP_VERSION);

    /// <summary>NOT_MAP 7 (sub-command already read).</summary>
    public static void createSkill(Service service, Message msg) => createGroup(service, msg, Group.Skill, SKILL_RECORD, SKILL_VERSION);

    private static void createGroup(Service service, Message msg, Group g, string record, string versionName)
    {
        var r = msg.reader();
        int start = r.posRead;
        sbyte version = parseReceived(g, () => g == Group.Map ? readMapGroup(r) : readSkillGroup(r));
        Rms.saveRMS(record, payloadFrom(r, start));
        Rms.saveRMS(versionName, new[] { version });
        if (g == Group.Map) GameScr.vcMap = version;
        else GameScr.vcSkill = version;
        received(service, g);
    }

    /// <summary>NOT_MAP 8 (sub-command already read): kinds 0, 1 and 100 are stored; kind 2 also stores the
    /// group's version and completes it.</summary>
    public static void loadItemNew(Service service, Message msg)
    {
        var r = msg.reader();
        int start = r.posRead;
        var (version, kind) = parseReceived(Group.Item, () => readItemGroup(r));
        if (kind is not (0 or 1 or 2 or 100))
        {
            ProtoLog.warning("item group of unknown kind " + kind + " ignored");
            return;
        }
        Rms.saveRMS(itemRecord(kind), payloadFrom(r, start));
        if (kind != 2) return;
        Rms.saveRMS(ITEM_VERSION, new[] { version });
        GameScr.vcItem = version;
        received(service, Group.Item);
    }

    /// <summary>Parses a downloaded group. One that does not parse whole keeps the templates read so far,
    /// stores nothing, and tells the player to restart instead of waiting for ever.</summary>
    private static T parseReceived<T>(Group g, Func<T> parse)
    {
        try
        {
            return parse();
        }
        catch (Exception e)
        {
            ProtoLog.error("downloaded " + g + " group cannot be parsed: " + e.Message);
            if (announced) LoginFlow.showDataError();
            throw;
        }
    }

    private static sbyte[] payloadFrom(myReader r, int start)
    {
        int n = Math.Max(0, r.buffer.Length - start);
        var copy = new sbyte[n];
        Array.Copy(r.buffer, start, copy, 0, n);
        return copy;
    }

    private static void received(Service service, Group g)
    {
        setPending(g, false);
        if (announced)
        {
            groupsDone++;
            LoginFlow.showProgress(percent());
        }
        completionCheck(service);
    }

    // ---- group layouts --------------------------------------------------------------------------

    /// <summary>The map group: version; map names; NPC kinds (name, head, body, leg, menu rows); monster kinds.
    /// Each table is replaced as soon as it is read whole. Returns the version.</summary>
    public static sbyte readMapGroup(myReader r)
    {
        sbyte version = r.readByte();
        int n = r.readUnsignedByte();
        var names = new string[n];
        for (int i = 0; i < n; i++) names[i] = r.readUTF();
        TileMap.mapNames = names;
        int m = r.readByte();
        var npcs = new NpcTemplate[Math.Max(0, m)];
        for (int i = 0; i < npcs.Length; i++) npcs[i] = readNpcTemplate(r, i);
        Npc.arrNpcTemplate = npcs;
        int k = r.readByte();
        var mobs = new MobTemplate[Math.Max(0, k)];
        for (int i = 0; i < mobs.Length; i++)
            mobs[i] = new MobTemplate
            {
                mobTemplateId = (sbyte)i, type = r.readByte(), name = r.readUTF(), hp = r.readInt(),
                rangeMove = r.readByte(), speed = r.readByte(), dartType = r.readByte(),
            };
        Mob.arrMobTemplate = mobs;
        return version;
    }

    private static NpcTemplate readNpcTemplate(myReader r, int id)
    {
        var t = new NpcTemplate { npcTemplateId = id, name = r.readUTF(), headId = r.readShort(), bodyId = r.readShort(), legId = r.readShort() };
        int rows = r.readByte();
        t.menu = new string[Math.Max(0, rows)][];
        for (int j = 0; j < t.menu.Length; j++)
        {
            int c = r.readByte();
            var row = new string[Math.Max(0, c)];
            for (int q = 0; q < row.Length; q++) row[q] = r.readUTF();
            t.menu[j] = row;
        }
        return t;
    }

    /// <summary>The skill group: version; option names; classes with their skill kinds and levels. Every
    /// level also goes into <see cref="Skills"/>. Returns the version.</summary>
    public static sbyte readSkillGroup(myReader r)
    {
        sbyte version = r.readByte();
        int n = r.readByte();
        var options = new SkillOptionTemplate[Math.Max(0, n)];
        for (int i = 0; i < options.Length; i++) options[i] = new SkillOptionTemplate { id = i, name = r.readUTF() };
        GameScr.sOptionTemplates = options;
        int c = r.readByte();
        var classes = new NClass[Math.Max(0, c)];
        for (int i = 0; i < classes.Length; i++) classes[i] = readClass(r, i);
        GameScr.nClasss = classes;
        return version;
    }

    private static NClass readClass(myReader r, int classId)
    {
        var cls = new NClass { classId = classId, name = r.readUTF() };
        int t = r.readByte();
        cls.skillTemplates = new SkillTemplate[Math.Max(0, t)];
        for (int j = 0; j < cls.skillTemplates.Length; j++) cls.skillTemplates[j] = readSkillTemplate(r, classId);
        return cls;
    }

    private static SkillTemplate readSkillTemplate(myReader r, int classId)
    {
        var st = new SkillTemplate
        {
            id = r.readByte(), classId = classId, name = r.readUTF(), maxPoint = r.readByte(),
            manaUseType = r.readByte(), type = r.readByte(), iconId = r.readShort(), damInfo = r.readUTF(),
        };
        st.description = mFont.tahoma_7.splitFontArray(r.readUTF(), descriptionWidth());
        int s = r.readByte();
        st.skills = new Skill[Math.Max(0, s)];
        for (int k = 0; k < st.skills.Length; k++)
        {
            var sk = new Skill
            {
                template = st, skillId = r.readShort(), point = r.readByte(), powRequire = r.readLong(),
                manaUse = r.readShort(), coolDown = r.readInt(), dx = r.readShort(), dy = r.readShort(),
                maxFight = r.readByte(), damage = r.readShort(), price = r.readShort(), moreInfo = r.readUTF(),
            };
            st.skills[k] = sk;
            Skills.add(sk);
        }
        return st;
    }

    /// <summary>Skill descriptions wrap at 130 pixels, or 100 on a 128-wide or short screen.</summary>
    public static int descriptionWidth() => GameCanvas.w != 128 && GameCanvas.h >= 209 ? 130 : 100;

    /// <summary>One item message: version, kind and the kind's fields. Returns both.</summary>
    public static (sbyte version, int kind) readItemGroup(myReader r)
    {
        sbyte version = r.readByte();
        int kind = r.readByte();
        switch (kind)
        {
            case 0: readItemOptions(r); break;
            case 1:
                ItemTemplates.clear();
                int n = r.readShort();
                for (int i = 0; i < n; i++) ItemTemplates.add(readItemTemplate(r, (short)i));
                break;
            case 2:
                int from = r.readShort(), to = r.readShort();
                for (int i = from; i < to; i++) ItemTemplates.add(readItemTemplate(r, (short)i));
                break;
            case 100: readTwoFrameHeads(r); break;
        }
        return (version, kind);
    }

    private static void readItemOptions(myReader r)
    {
        int n = r.readUnsignedByte();
        var list = new ItemOptionTemplate[n];
        for (int i = 0; i < n; i++) list[i] = new ItemOptionTemplate { id = i, name = r.readUTF(), type = r.readByte() };
        GameScr.iOptionTemplates = list;
    }

    private static void readTwoFrameHeads(myReader r)
    {
        int n = r.readShort();
        var heads = new short[Math.Max(0, n)][];
        for (int i = 0; i < heads.Length; i++)
        {
            int m = r.readByte();
            var row = new short[Math.Max(0, m)];
            for (int j = 0; j < row.Length; j++) row[j] = r.readShort();
            heads[i] = row;
        }
        Char.Arr_Head_2Fr = heads;
    }

    private static ItemTemplate readItemTemplate(myReader r, short id) =>
        new(id, r.readByte(), r.readByte(), r.readUTF(), r.readUTF(), r.readByte(), r.readInt(), r.readShort(), r.readShort(), r.readBool());
}
