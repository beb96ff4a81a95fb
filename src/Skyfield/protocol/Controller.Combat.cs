/// <summary>
/// The dispatcher's connections to the monsters, effects, timers and skill bars: sprite and effect data from
/// the server, effects on characters and places, monster holds, the player's summoned monster, bosses'
/// actions, timed items and messages, and the skill-bar layout. A message naming a monster, character or
/// effect the client does not have changes nothing and is logged.
/// </summary>
public partial class Controller
{
    // ---- sprite and effect data ----------------------------------------------------------------

    public virtual void onEffData(short id, sbyte[]? data, sbyte kind, sbyte[]? png) => EffectDataCache.receive(id, data, kind, png);

    /// <summary>Sprite data of one monster template; for data types 1 and 2 the boss frame table is still
    /// unread in <paramref name="msg"/>.</summary>
    public virtual void onMobTemplateData(sbyte templateId, sbyte format, sbyte[]? data, sbyte[]? png, sbyte dataType, Message msg) =>
        MobSprites.receive(templateId & 0xFF, format, data, png, dataType, msg.reader());

    // ---- effects -------------------------------------------------------------------------------

    /// <summary>113: an effect-data animation at a place.</summary>
    public virtual void onServerEffect(sbyte loop, sbyte layer, int effId, short x, short y, short loopCount) =>
        EffecMn.addEff(new Effect(effId, x, y, layer, loop, loopCount));

    /// <summary>Title badges (ids 14…29) are the character's own banners (<c>Char.addDanhHieu</c>); every other
    /// id becomes an effect that follows the character.</summary>
    public static bool isTitleBadge(int effId) => effId is >= 14 and <= 29;

    public virtual void onCharEffectAdd(int charId, short effId, sbyte layer, sbyte loop, short loopCount, sbyte isStand)
    {
        var ch = CombatMessages.charOrLog(charId, "character effect");
        if (ch == null) return;
        if (isTitleBadge(effId)) { ch.addDanhHieu(effId); return; }
        EffecMn.addEff(new Effect(effId, ch, layer, loop, loopCount, isStand));
    }

    public virtual void onCharEffectRemove(int charId, short effId)
    {
        var ch = CombatMessages.charOrLog(charId, "character effect");
        if (ch == null) return;
        if (isTitleBadge(effId)) { ch.removeDanhHieu(effId); return; }
        EffecMn.removeEffChar(ch, effId);
    }

    /// <summary>Every effect of the character goes (its title banners go with <c>onTitlesClear</c>).</summary>
    public virtual void onCharEffectsClear(int charId)
    {
        var ch = CombatMessages.charOrLog(charId, "character effects");
        if (ch != null) EffecMn.removeEffChar(ch, -1);
    }

    /// <summary>A hold or status effect on a character; <paramref name="holderId"/> is −1 unless effect 32 is put on.</summary>
    public virtual void onCharHold(sbyte on, int effect, int charId, int holderId) => CombatMessages.charHold(on, effect, charId, holderId);

    // ---- monsters and bosses ---------------------------------------------------------------------

    /// <summary>A hold or status effect on a monster; <paramref name="charId"/> is −1 unless effect 32 is put on.</summary>
    public virtual void onMobHold(sbyte on, int effect, int mobIndex, int charId) => CombatMessages.mobHold(on, effect, mobIndex, charId);

    public virtual void onMobMeUpdate(Message msg) => CombatMessages.mobMeUpdate(msg);

    public virtual void onNpcChange(Message msg) => CombatMessages.npcChange(msg);

    public virtual void onBigBoss(sbyte action, (int charId, int damage)[] targets, short x, short y) =>
        CombatMessages.bossAct(Mob.getBigBoss(), "big boss", action, targets, x, y, action is 3 or 6 or 8);

    public virtual void onBigBoss2(sbyte action, (int charId, int damage)[] targets) =>
        CombatMessages.bossAct(Mob.getBigBoss2(), "second big boss", action, targets, 0, 0, false);

    public virtual void onBachTuoc(sbyte action, (int charId, int damage)[] targets, short x)
    {
        var b = Mob.getBachTuoc();
        CombatMessages.bossAct(b, "octopus boss", action, targets, x, b?.y ?? 0, action == 5);
    }

    public virtual void onNewBossAction(int index, sbyte action, (int charId, int damage)[] targets, short x, short y, sbyte extra) =>
        CombatMessages.bossAct(Mob.getNewBoss(index), "boss " + index, action, targets, x, y, action is 10 or 21);

    // ---- the arena boss -----------------------------------------------------------------------

    /// <summary>51: the boss skill of the character-class boss with that id.</summary>
    public virtual void onBossSkill(int charId, sbyte skill, short x, short y, (int charId, int damage)[] targets)
    {
        if (GameScr.findCharInMap(charId) is Gorum g) g.setSkill(skill, x, y, targets);
        else mSystem.warn("BOSS_SKILL: no boss " + charId + " in the map; ignored");
    }

    public virtual void onGorum(sbyte percent) => Gorum.setPercent(percent);

    /// <summary>52, 1 and 0: the boss grips a character at (x, y), or lets it go.</summary>
    public virtual void onGorumHold(int charId, bool hold, short x, short y)
    {
        var ch = CombatMessages.charOrLog(charId, "GORUM_HOLD");
        if (ch != null) Gorum.hold(ch, hold, x, y);
    }

    public virtual void onGorumEat(int charId, int value)
    {
        var g = Gorum.find();
        var ch = CombatMessages.charOrLog(charId, "GORUM_HOLD eat");
        if (g == null) mSystem.warn("GORUM_HOLD eat: no boss in the map; ignored");
        else if (ch != null) g.eat(ch, value);
    }

    public virtual void onGorumPercent(sbyte percent) => Gorum.gorumPercent = percent;

    // ---- timers and the skill bars ---------------------------------------------------------------

    /// <summary>−106: an existing timed item restarts with that time, otherwise a new one is added.</summary>
    public virtual void onItemTime(short itemId, short time)
    {
        var t = ItemTime.getItemById(itemId);
        if (t != null) t.initTime(time);
        else Char.vItemTime.addElement(new ItemTime(itemId, time));
    }

    /// <summary>65: a text timer; an existing one with that id takes the new text and time (−1: for ever).</summary>
    public virtual void onMessageTime(sbyte id, string text, short seconds)
    {
        var old = ItemTime.getMessageById(id);
        if (old != null) GameScr.textTime.removeElement(old);
        GameScr.textTime.addElement(ItemTime.initTimeText(id, text, seconds));
    }

    /// <summary>−113: the keyboard and touch bars take the layout.</summary>
    public virtual void onSkillBar(sbyte[] bar) => GameScr.onCSkill(bar);
}
