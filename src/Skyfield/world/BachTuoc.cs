/// <summary>The octopus boss, template 71. Its moving actions name only a new x.</summary>
public class BachTuoc : BossMob
{
    public const int TEMPLATE = 71;

    /// <summary>Action 7 of <c>BIG_BOSS_2</c>: the octopus leaves.</summary>
    public const int ACT_LEAVE = 7;

    public BachTuoc(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys) : base(mobId, x, y, templateId, hp, maxHp, sys) { }

    public override void act(int action, (int charId, int damage)[] targets, int x, int y, bool hasPlace)
    {
        if (action != ACT_LEAVE) { base.act(action, targets, x, y, hasPlace); return; }
        this.action = action;
        leave();
    }
}
