/// <summary>The second big boss, template 72.</summary>
public class BigBoss2 : BossMob
{
    public const int TEMPLATE = 72;

    public BigBoss2(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys) : base(mobId, x, y, templateId, hp, maxHp, sys) { }
}
