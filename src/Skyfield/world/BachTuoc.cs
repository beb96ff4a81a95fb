/// <summary>The octopus boss, template 71. Its moving actions name only a new x.</summary>
public class BachTuoc : BossMob
{
    public const int TEMPLATE = 71;

    public BachTuoc(int mobId, int x, int y, int templateId, long hp, long maxHp, int sys) : base(mobId, x, y, templateId, hp, maxHp, sys) { }
}
