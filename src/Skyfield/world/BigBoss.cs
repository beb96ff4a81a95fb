/// <summary>The big boss of template 70.</summary>
public class BigBoss : BossMob
{
    public const int TEMPLATE = 70;

    /// <summary>Actions of <c>BIG_BOSS</c> beyond attacks and moves: 6 reload and stand, 7 attack ends, 9 leave.</summary>
    public const int ACT_RELOAD = 6, ACT_END_ATTACK = 7, ACT_LEAVE = 9;

    public BigBoss(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys) : base(mobId, x, y, templateId, hp, maxHp, sys) { }

    public override void act(int action, (int charId, int damage)[] targets, int x, int y, bool hasPlace)
    {
        switch (action)
        {
            case ACT_RELOAD:
                this.action = action;
                MobSprites.getData(this);
                placeAt(x, y);
                break;
            case ACT_END_ATTACK: this.action = action; endAttack(); break;
            case ACT_LEAVE: this.action = action; leave(); break;
            default: base.act(action, targets, x, y, hasPlace); break;
        }
    }
}
