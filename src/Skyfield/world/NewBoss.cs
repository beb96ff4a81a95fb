/// <summary>A monster the map information flags as a boss (any template other than the big bosses'); its
/// actions are addressed by its index in the map's monster list.</summary>
public class NewBoss : BossMob
{
    public NewBoss(int mobId, bool isDisable, bool isDontMove, bool isFire, bool isIce, bool isWind, int templateId, int sys,
        long hp, sbyte level, long maxHp, short x, short y, sbyte status, sbyte levelBoss)
        : base(mobId, isDisable, isDontMove, isFire, isIce, isWind, templateId, sys, hp, level, maxHp, x, y, status, levelBoss)
    {
        isBoss = true;
    }

    /// <summary>Actions of <c>BIG_BOSS_2</c> 10…29: 10 walk and 21 fly to a place, 11…20 attacks, 23 death;
    /// the others change nothing.</summary>
    public const int ACT_WALK = 10, ACT_FLY = 21, ACT_DIE = 23;

    public static bool isAttack(int action) => action is >= 11 and <= 20;

    public override void act(int action, (int charId, int damage)[] targets, int x, int y, bool hasPlace)
    {
        if (action == ACT_DIE)
        {
            this.action = action;
            pendingTargets = Array.Empty<(Char, int)>();
            startDie();
        }
        else if (action is ACT_WALK or ACT_FLY || isAttack(action)) base.act(action, targets, x, y, hasPlace);
    }
}
