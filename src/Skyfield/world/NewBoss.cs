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
}
