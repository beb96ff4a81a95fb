/// <summary>Combat, skills and pet requests.</summary>
public partial class Service
{
    /// <summary>The skill bar has this many slots.</summary>
    public const int SKILL_BAR_SLOTS = 10;

    /// <summary>
    /// An attack on monsters and/or characters. Type 0 sends nothing. With both lists: command −4 for type 1,
    /// 67 for type 2 (nothing for other types): the monster count, a byte per monster, an int per character
    /// (−1 for an empty entry) and the facing. Monsters only: 54, a byte per monster (−1 and an int id for a
    /// monster a player summoned), then the facing. Characters only: −60, an int per character, then the
    /// facing. Nothing is sent with both lists empty.
    /// </summary>
    public void sendPlayerAttack(IReadOnlyList<(int mobId, bool isMobMe)> mobs, IReadOnlyList<int> charIds, int type, int cdir)
    {
        if (type == 0) return;
        bool hasMobs = mobs.Count > 0, hasChars = charIds.Count > 0;
        if (hasMobs && hasChars)
        {
            sbyte cmd = type == 1 ? Cmd.PLAYER_ATTACK_N_P : type == 2 ? Cmd.PLAYER_ATTACK_P_N : (sbyte)0;
            if (cmd == 0) return;
            send(cmd, w =>
            {
                w.writeByte(mobs.Count);
                foreach (var m in mobs) w.writeByte(m.mobId);
                foreach (int id in charIds) w.writeInt(id);
                w.writeByte(cdir);
            });
        }
        else if (hasMobs)
            send(Cmd.PLAYER_ATTACK_NPC, w =>
            {
                foreach (var m in mobs)
                {
                    if (m.isMobMe) { w.writeByte(-1); w.writeInt(m.mobId); }
                    else w.writeByte(m.mobId);
                }
                w.writeByte(cdir);
            });
        else if (hasChars)
            send(Cmd.PLAYER_ATTACK_PLAYER, w =>
            {
                foreach (int id in charIds) w.writeInt(id);
                w.writeByte(cdir);
            });
    }

    /// <summary>An attack on the given monsters and characters of the map, facing the player's direction;
    /// an empty character entry is sent as −1.</summary>
    public void sendPlayerAttack(MyVector vMob, MyVector vChar, int type)
    {
        var mobs = new List<(int mobId, bool isMobMe)>();
        for (int i = 0; i < vMob.size(); i++)
            if (vMob.elementAt(i) is Mob m) mobs.Add((m.mobId, m.isMobMe));
        var chars = new List<int>();
        for (int i = 0; i < vChar.size(); i++) chars.Add(vChar.elementAt(i) is Char c ? c.charID : -1);
        sendPlayerAttack(mobs, chars, type, Char.myCharz().cdir);
    }

    public void selectSkill(int skillTemplateId) => send(Cmd.SKILL_SELECT, w => w.writeShort(skillTemplateId));

    public void skill_not_focus(int status) => send(Cmd.SKILL_NOT_FOCUS, w => w.writeByte(status));

    public void new_skill_not_focus(int idTemplateSkill, int dir, int x, int y)
    {
        var (cx, cy) = playerPosition();
        send(Cmd.SKILL_NOT_FOCUS, w =>
        {
            w.writeByte(20);
            w.writeByte(idTemplateSkill);
            w.writeShort(cx);
            w.writeShort(cy);
            w.writeByte(dir);
            w.writeShort(x);
            w.writeShort(y);
        });
    }

    public void speacialSkill(int index) => send(Cmd.SPEACIAL_SKILL, w => w.writeByte(index));

    public void upSkill(int skillTemplateId, int point) =>
        sendSub(Cmd.SKILL_UP, w => { w.writeShort(skillTemplateId); w.writeByte(point); });

    /// <summary>Raises a potential of the player (sub-command 16) or of its pet (18).</summary>
    public void upPotential(bool forPet, int typePotential, int num) =>
        sendSub(forPet ? (sbyte)18 : Cmd.POTENTIAL_UP, w => { w.writeByte(typePotential); w.writeShort(num); });

    /// <summary>The touch skill bar: one byte per slot.</summary>
    public void changeOnKeyScr(sbyte[] skill) =>
        send(Cmd.CHANGE_ONSKILL, w => { for (int i = 0; i < SKILL_BAR_SLOTS; i++) w.writeByte(skill[i]); });

    public void player_vs_player(int action, int type, int playerId) =>
        send(Cmd.PLAYER_VS_PLAYER, w => { w.writeByte(action); w.writeByte(type); w.writeInt(playerId); });

    public void sendThachDau(int id) => send(Cmd.THACHDAU, w => w.writeInt(id));
    public void funsion(int type) => send(Cmd.FUSION, w => w.writeByte(type));
    public void petInfo() => send(Cmd.PET_INFO);
    public void PetInfo2() => send(3, w => w.writeByte(0));
    public void pet2Status(int status) => send(3, w => { w.writeByte(1); w.writeByte(status); });
    public void petStatus(int status) => send(Cmd.PET_STATUS, w => w.writeByte(status));
    public void mobCapcha(char ch) => send(Cmd.MOB_CAPCHA, w => w.writeChar(ch));
}
