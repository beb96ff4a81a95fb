/// <summary>The player-character family (sub-commands of <c>SUB_COMMAND</c>) and the appearance block it
/// shares with arriving players. Fields are applied as they are read, so a message cut short keeps what
/// came before the cut. Rows that begin with a character id read no further when that character is not
/// in the map.</summary>
internal static class PlayerCharMessages
{
    /// <summary>Skill ids learned without an info line.</summary>
    private static readonly int[] quietSkills = { 0, 14, 28 };
    /// <summary>Named pictures of one skill variant.</summary>
    public const int SKILL_IMAGES = 20;

    /// <summary>
    /// Control comes here with the sub-command already taken out, and the chosen handler reads the
    /// rest from the message. A value without a case is ignored.
    /// </summary>
    public static void subCommand(Controller c, sbyte sub, Message m)
    {
        switch (sub)
        {
            case Cmd.ME_LOAD_ALL: MeLoadAll.read(c, m); break;
            case Cmd.ME_LOAD_CLASS: meLoadClass(m); break;
            case Cmd.ME_LOAD_SKILL: meLoadSkill(m); break;
            case Cmd.ME_LOAD_INFO: meLoadInfo(m); break;
            case Cmd.ME_LOAD_HP: meLoadHpMp(m, true); break;
            case Cmd.ME_LOAD_MP: meLoadHpMp(m, false); break;
            case Cmd.PLAYER_LOAD_ALL: playerLoadAll(c, m); break;
            case Cmd.PLAYER_SPEED: playerSpeed(m); break;
            case Cmd.PLAYER_LOAD_LEVEL: playerLoadLevel(m); break;
            case Cmd.PLAYER_LOAD_VUKHI: case Cmd.PLAYER_LOAD_AO: case Cmd.PLAYER_LOAD_QUAN: playerLoadPart(m, sub); break;
            case Cmd.PLAYER_LOAD_BODY: playerLoadBody(m); break;
            case Cmd.PLAYER_LOAD_HP: playerLoadHp(m); break;
            case Cmd.PLAYER_LOAD_LIVE: playerLoadLive(m); break;
            case Cmd.BOX_SORT: boxSort(); break;
            case Cmd.BOX_COIN_OUT: boxCoinOut(m); break;
            case Cmd.ME_ADD_SKILL: meAddSkill(c, m); break;
            case Cmd.UPDATE_TYPE_PK: updateTypePk(m); break;
            case Cmd.LOAD_RMS: serverRecord(m); break;
            case Cmd.ME_UPDATE_SKILL: meUpdateSkill(m); break;
            case Cmd.GET_PLAYER_MENU: playerMenu(m); break;
        }
    }

    // ---- the appearance block -------------------------------------------------------------------------

    /// <summary>Reads the appearance block into <paramref name="ch"/>. A class index outside the class table
    /// leaves the character without a class (logged) instead of dropping the message.</summary>
    public static bool readCharInfo(Char ch, Message m)
    {
        var r = m.reader();
        ch.clevel = r.readByte();
        ch.isInvisiblez = r.readBoolean();
        ch.cTypePk = r.readByte();
        setClass(ch, r.readByte());
        ch.cgender = r.readByte();
        ch.head = r.readShort();
        ch.cName = r.readUTF();
        ch.cHP = ch.dHP = m.readLong();
        // Zero or fewer hit points mark the character dead. A positive value does not undo these
        // marks; playerLoadLive does that.
        if (ch.cHP <= 0)
        {
            ch.statusMe = Char.A_DEAD;
            ch.isDie = true;
        }
        ch.cHPFull = m.readLong();
        if (TileMap.pxh > 0 && ch.cy >= TileMap.pxh - 100) ch.isFlyUp = true;
        ch.body = r.readShort();
        ch.leg = r.readShort();
        ch.bag = r.readUnsignedByte();
        ch.isShadown = true;
        // The byte is not used, but it has to be consumed or the position after it would be read
        // one byte early.
        r.readByte();
        // Runs once head, body, leg and bag have all been read, so it sees the complete set of
        // parts.
        ch.fixMissingParts();
        ch.cx = ch.xSd = r.readShort();
        ch.cy = ch.ySd = r.readShort();
        ch.eff5BuffHp = r.readShort();
        ch.eff5BuffMp = r.readShort();
        // Has to come after the invisibility flag read above: an effect in the list can turn that
        // flag on, and reading the flag later would overwrite it.
        readEffects(ch, r);
        return true;
    }

    /// <summary>The class at an index of <c>GameScr.nClasss</c>.</summary>
    public static void setClass(Char ch, int index)
    {
        // The index is kept even when it is outside the table, while nClass becomes null, so users
        // of nClass must allow for null. With 3 classes, 0 to 2 find one; 3 and -1 give null and a
        // log line. An empty table gives null without logging.
        ch.classIndex = index;
        var classes = GameScr.nClasss;
        if (index >= 0 && index < classes.Length)
        {
            ch.nClass = classes[index];
            return;
        }
        ch.nClass = null;
        if (classes.Length > 0) ProtoLog.line("class index " + index + " outside the class table of " + classes.Length);
    }

    private static void readEffects(Char ch, myReader r)
    {
        // Each entry takes 11 bytes: template (1), start (4), length (4) and a closing short (2).
        // The list is replaced rather than extended, and a count of zero or less leaves it empty.
        int n = r.readByte();
        ch.vEff.removeAllElements();
        for (int i = 0; i < n; i++)
        {
            int template = r.readByte();
            int start = r.readInt();
            int length = r.readInt();
            var e = new EffectChar(template, start, length, r.readShort());
            ch.vEff.addElement(e);
            // Effects only ever switch invisibility on here; one of another type leaves the flag
            // as it was.
            if (e.type is EffectChar.TYPE_INVISIBLE or EffectChar.TYPE_INVISIBLE2) ch.isInvisiblez = true;
        }
    }

    // ---- skills -------------------------------------------------------------------------------------

    /// <summary>Learns a skill: it becomes the selected one when none is selected or when it is of the
    /// selected one's kind, and joins the skill list.</summary>
    public static void useSkill(Char me, Skill skill)
    {
        // The kind is the template, so learning another level of the selected skill moves the
        // selection to the new object, while a skill of another kind leaves it alone.
        if (me.myskill == null || me.myskill.template == skill.template) me.myskill = skill;
        // Nothing checks for a duplicate, so callers that reload the whole list must empty it
        // first.
        me.vSkill.addElement(skill);
    }

    /// <summary>Learns the skill with that id; an id outside the skill table is skipped (logged).</summary>
    public static Skill? learn(Char me, int skillId)
    {
        var s = Skills.get(skillId);
        if (s == null)
        {
            ProtoLog.line("no skill " + skillId);
            return null;
        }
        useSkill(me, s);
        return s;
    }

    /// <summary>
    /// Only the two lists are emptied. The selected skill and the shortcut arrays keep their
    /// objects, and the caller decides what happens to them.
    /// </summary>
    private static void clearSkills(Char me)
    {
        me.vSkill.removeAllElements();
        me.vSkillFight.removeAllElements();
    }

    private static void meLoadClass(Message m)
    {
        var me = Char.myCharz();
        setClass(me, m.reader().readByte());
        me.cTiemNang = m.reader().readLong();
        clearSkills(me);
        // With no selection left, the first skill learned afterwards becomes the selected one
        // through useSkill.
        me.myskill = null;
    }

    private static void meLoadSkill(Message m)
    {
        var me = Char.myCharz();
        // A living character is refilled to its maximum; a dead one must not gain points here, as
        // that would leave it dead with full health.
        if (me.statusMe != Char.A_DEAD && me.statusMe != Char.A_DEADFLY)
        {
            me.cHP = me.cHPFull;
            me.cMP = me.cMPFull;
        }
        // The selected skill survives this, so while the list is learned again useSkill can swap
        // it for the new object of the same kind.
        clearSkills(me);
        int n = m.reader().readByte();
        for (int i = 0; i < n; i++) learn(me, m.reader().readShort());
        GameScr.sortSkill();
    }

    private static void meAddSkill(Controller c, Message m)
    {
        short id = m.reader().readShort();
        var s = learn(Char.myCharz(), id);
        // The skill has been learned by this point; an id in quietSkills only goes without the
        // announcement. An unknown id has nothing to announce.
        if (s == null || Array.IndexOf(quietSkills, (int)id) >= 0) return;
        // Trimming the resource text and adding one space gives a single space before the name,
        // whether or not the text ends in one.
        GameScr.info1.addInfo(mResources.LEARN_SKILL.TrimEnd() + " " + (s.template?.name ?? ""), 0);
    }

    private static void meUpdateSkill(Message m)
    {
        // What follows the kind byte depends on it: 0 brings a short with the experience, -1
        // brings nothing more, 1 brings a variant byte. Other kinds are ignored.
        var r = m.reader();
        short id = r.readShort();
        sbyte kind = r.readByte();
        var me = Char.myCharz();
        if (kind == 0)
        {
            short exp = r.readShort();
            var learned = me.findSkill(id);
            // Experience for a skill the player has not learned is dropped.
            if (learned != null) learned.curExp = exp;
        }
        else if (kind == -1) replaceSkill(me, id);
        else if (kind == 1)
        {
            sbyte variant = r.readByte();
            var tpl = Skills.get(id)?.template;
            if (tpl == null) return;
            // For template id 7 and variant 2 this asks for "Skills_7_2_0" up to "Skills_7_2_19".
            // The returned values are not kept; the calls are made for their effect alone.
            for (int i = 0; i < SKILL_IMAGES; i++) ImgByName.getImagePath("Skills_" + tpl.id + "_" + variant + "_" + i);
        }
    }

    /// <summary>The learned skill of the same kind gives way to the skill with this id everywhere.</summary>
    private static void replaceSkill(Char me, short id)
    {
        var s = Skills.get(id);
        if (s == null) return;
        // The old skill must be looked up before the lists change, since afterwards the new one
        // would be found under the same template. It is the object searched for in each place
        // below.
        var old = me.getSkill(s.template);
        // The main list gains the skill even when none of its kind was there; the fight list only
        // exchanges one it already holds.
        replaceIn(me.vSkill, old, s, appendIfMissing: true);
        replaceIn(me.vSkillFight, old, s, appendIfMissing: false);
        for (int i = 0; i < GameScr.keySkill.Length; i++) if (GameScr.keySkill[i] == old) GameScr.keySkill[i] = s;
        for (int i = 0; i < GameScr.onScreenSkill.Length; i++) if (GameScr.onScreenSkill[i] == old) GameScr.onScreenSkill[i] = s;
        if (me.myskill == old || me.myskill == null) me.myskill = s;
        GameScr.info1.addInfo(mResources.updSkill + ": " + (s.template?.name ?? "") + " " + mResources.level + " " + s.point, 0);
    }

    private static void replaceIn(MyVector list, Skill? old, Skill s, bool appendIfMissing)
    {
        // The new skill takes the old one's index, so the order of the list does not change.
        // Without an old skill the index is -1, and the skill is either appended or left out.
        int i = old == null ? -1 : list.indexOf(old);
        if (i >= 0) list.setElementAt(s, i);
        else if (appendIfMissing) list.addElement(s);
    }

    /// <summary>61: a record the server keeps for this client; the three skill-bar keys are used (an empty
    /// record gives the default bar, which is sent back).</summary>
    private static void serverRecord(Message m)
    {
        var r = m.reader();
        string key = r.readUTF();
        int n = r.readInt();
        // The length is checked before the array is allocated, so a huge or negative value cannot
        // cause a huge allocation or a negative size. A length of 5 with 3 bytes left throws.
        if (n < 0 || n > r.available()) throw new WireEofException("record " + key + " of " + n + " bytes");
        // An empty record is passed on as null, not as an empty array, so the three receivers must
        // accept null. The copy loop does not run in that case.
        sbyte[]? data = n == 0 ? null : new sbyte[n];
        for (int i = 0; i < n; i++) data![i] = r.readByte();
        // A record with another key has been read in full by now and is then ignored.
        switch (key)
        {
            case "KSkill": GameScr.onKSkill(data); break;
            case "OSkill": GameScr.onOSkill(data); break;
            case "CSkill": GameScr.onCSkill(data); break;
        }
    }

    // ---- points and money ---------------------------------------------------------------------------

    private static void meLoadInfo(Message m)
    {
        var me = Char.myCharz();
        var r = m.reader();
        // The order differs from MeLoadAll: here luong comes before the points and luongKhoa after
        // them, so the two reads cannot share code as they stand.
        me.xu = r.readLong();
        me.luong = r.readInt();
        me.cHP = m.readLong();
        me.cMP = m.readLong();
        me.luongKhoa = r.readInt();
        me.checkLuong();
    }

    private static void meLoadHpMp(Message m, bool hp)
    {
        var me = Char.myCharz();
        long value = m.readLong();
        // A dead player's energy update is read and dropped, while one for hit points is still
        // applied.
        if (!hp && (me.statusMe == Char.A_DEAD || me.statusMe == Char.A_DEADFLY)) return;
        // The previous value must be saved before it is overwritten, because the text shows the
        // difference.
        long old = hp ? me.cHP : me.cMP;
        if (hp) me.cHP = value;
        else me.cMP = value;
        string word = hp ? mResources.HP : mResources.KI;
        // Going from 80 to 100 shows "+20" with the sound and perhaps a dart, and going from 100
        // to 70 shows "-30". In PK_LUYENTAP mode a gain is applied silently, but a loss still
        // shows. An equal value shows nothing.
        if (value > old && me.cTypePk != Char.PK_LUYENTAP)
        {
            MeMessages.riseOver(me, "+" + (value - old) + " " + word, hp ? mFont.HP : mFont.MP);
            SoundMn.gI().HP_MPup();
            healingDart(me);
        }
        else if (value < old) MeMessages.riseOver(me, "-" + (old - value) + " " + word, hp ? mFont.RED : mFont.MP);
        // The screen's copy is brought level in each of these cases, including the silent ones.
        var scr = GameScr.gI();
        if (hp) scr.dHP = me.cHP;
        else scr.dMP = me.cMP;
    }

    /// <summary>The companion with picture <see cref="HEALER_PICTURE"/> sends a dart to the player with each gain.</summary>
    public const int HEALER_PICTURE = 5003, HEALER_DART = 29;

    private static void healingDart(Char me)
    {
        // Called for gains of energy as well as hit points. Without a companion, or with one of
        // another picture, nothing is sent.
        var p = me.petFollow;
        if (p == null || p.smallID != HEALER_PICTURE) return;
        // The dart starts 10 to the side the companion faces: at cmx 200 it leaves from 210 when
        // dir is 1, otherwise from 190.
        MonsterDart.addMonsterDart(p.cmx + (p.dir == 1 ? 10 : -10), p.cmy + 10, false, 0, 0, me, HEALER_DART);
    }

    private static void boxCoinOut(Message m)
    {
        var me = Char.myCharz();
        int amount = m.reader().readInt();
        // The amount moves from chest to bag and the sum stays the same: 500 and 100 with an
        // amount of 200 become 300 and 300.
        me.xuInBox -= amount;
        me.xu += amount;
        me.checkLuong();
    }

    /// <summary>The chest: items first, by kind, then the empty slots.</summary>
    private static void boxSort()
    {
        var me = Char.myCharz();
        // OrderBy is stable, so items with the same template id keep their relative order. Slots
        // [empty, id 5, id 2, empty] become [id 2, id 5, empty, empty].
        var items = me.arrItemBox.Where(i => i != null).OrderBy(i => i!.template.id).ToList();
        var sorted = new Item?[me.arrItemBox.Length];
        for (int i = 0; i < items.Count; i++)
        {
            sorted[i] = items[i];
            // indexUI has to equal the item's slot, so it is rewritten along with the move.
            items[i]!.indexUI = i;
        }
        me.arrItemBox = sorted;
    }

    // ---- other characters ---------------------------------------------------------------------------

    private static void playerLoadAll(Controller c, Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        ch.clanID = r.readInt();
        // The clan id -2 is a marker for a copy. Other values leave isCopy as it was.
        if (ch.clanID == -2) ch.isCopy = true;
        // The appearance block sits in the middle of the message, so it must be read whole before
        // the three fields behind it. It also sets the bag that decides cBagEffect below.
        readCharInfo(ch, m);
        ch.idAuraEff = r.readShort();
        ch.idEff_Set_Item = r.readByte();
        ch.idHat = r.readShort();
        ch.cBagEffect = CharMessages.isBagEffect(ch.bag) ? ch.bag : -1;
    }

    private static void playerSpeed(Message m)
    {
        var ch = CharMessages.charOrMe(m.reader().readInt());
        // When no character is found the speed byte stays unread, which does no harm because
        // nothing after it is read.
        if (ch != null) ch.cspeed = m.reader().readByte();
    }

    private static void playerLoadLevel(Message m)
    {
        var ch = CharMessages.charOrMe(m.reader().readInt());
        if (ch == null) return;
        // Points come here in the three-byte form, unlike playerLoadHp and playerLoadLive, which
        // read longs; the reads are not interchangeable.
        ch.cHP = m.readInt3Byte();
        ch.cHPFull = m.readInt3Byte();
    }

    /// <summary>10, 11, 12: weapon, shirt or trousers changed, with the hit points and buffs.</summary>
    private static void playerLoadPart(Message m, sbyte sub)
    {
        var r = m.reader();
        var ch = CharMessages.charOrMe(r.readInt());
        if (ch == null) return;
        // The points come before the part on the wire, so they are applied whichever part changed.
        readPoints(ch, m);
        short part = r.readShort();
        // A part of -1 means there is none, so it is stored and then replaced by the default for
        // that slot. The last branch needs no test, because subCommand sends only three
        // sub-commands here.
        if (sub == Cmd.PLAYER_LOAD_VUKHI) { ch.wp = part; if (part == -1) ch.setDefaultWeapon(); }
        else if (sub == Cmd.PLAYER_LOAD_AO) { ch.body = part; if (part == -1) ch.setDefaultBody(); }
        else { ch.leg = part; if (part == -1) ch.setDefaultLeg(); }
    }

    private static void playerLoadBody(Message m)
    {
        var ch = CharMessages.charOrMe(m.reader().readInt());
        if (ch != null) readPoints(ch, m);
    }

    /// <summary>
    /// Shared by playerLoadPart and playerLoadBody, whose messages carry this same block right
    /// after the character id.
    /// </summary>
    private static void readPoints(Char ch, Message m)
    {
        ch.cHP = m.readInt3Byte();
        ch.cHPFull = m.readInt3Byte();
        ch.eff5BuffHp = m.reader().readShort();
        ch.eff5BuffMp = m.reader().readShort();
    }

    private static void playerLoadHp(Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        ch.cHP = m.readLong();
        sbyte kind = r.readByte();
        // Kind 1 plays two effects on the character, kind 2 shows it being hurt, and any other
        // kind only changes the numbers. No branch may return early, since the maximum is still to
        // be read after it.
        if (kind == 1)
        {
            ServerEffect.addServerEffect(11, ch, 5);
            ServerEffect.addServerEffect(104, ch, 4);
        }
        else if (kind == 2) ch.doInjure();
        ch.cHPFull = m.readLong();
    }

    private static void playerLoadLive(Message m)
    {
        var r = m.reader();
        var ch = GameScr.findCharInMap(r.readInt());
        if (ch == null) return;
        ch.cHP = m.readLong();
        ch.cHPFull = m.readLong();
        ch.cx = r.readShort();
        ch.cy = r.readShort();
        // Both marks of death that readCharInfo sets are cleared together; clearing just one would
        // leave the character half dead.
        ch.isDie = false;
        ch.statusMe = Char.A_STAND;
        ch.cp3 = 3;
        ServerEffect.addServerEffect(109, ch, 2);
    }

    /// <summary>35: int character id, byte fighting mode of that character.</summary>
    private static void updateTypePk(Message m)
    {
        var ch = CharMessages.charOrMe(m.reader().readInt());
        if (ch != null) ch.cTypePk = m.reader().readByte();
    }

    /// <summary>63: the actions offered for the focused character; the panel's player menu opens.</summary>
    private static void playerMenu(Message m)
    {
        var r = m.reader();
        int n = r.readByte();
        // An empty menu returns before anything is cleared, so the previous entries stay and the
        // panel is not opened.
        if (n < 1) return;
        var panel = GameCanvas.panel;
        Panel.vPlayerMenu_id.removeAllElements();
        Panel.vPlayerMenu.removeAllElements();
        InfoDlg.showWait();
        // The focus is taken once, so the whole menu acts on one character. It may be null, and
        // the entries are then built without a target.
        var target = Char.myCharz().charFocus;
        for (int i = 0; i < n; i++)
        {
            string caption = r.readUTF();
            string caption2 = r.readUTF();
            short action = r.readShort();
            // The ids and the commands are two parallel lists: entry i of one belongs to entry i
            // of the other, so both must be added to in the same pass. The invariant culture keeps
            // the number's text independent of the device's language.
            Panel.vPlayerMenu_id.addElement(action.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (target != null) target.menuSelect = action;
            Panel.vPlayerMenu.addElement(new Command(caption, panel, Panel.ACT_PLAYER_MENU, target) { caption2 = caption2 });
        }
        InfoDlg.hide();
        panel?.setTabPlayerMenu();
    }
}
