/// <summary>The big boss of template 70.</summary>
public class BigBoss : BossMob
{
    public const int TEMPLATE = 70;

    public BigBoss(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys) : base(mobId, x, y, templateId, hp, maxHp, sys) { }
}
