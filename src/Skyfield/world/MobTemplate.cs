/// <summary>One monster kind, filled by the game-data download.</summary>
public class MobTemplate
{
    public sbyte mobTemplateId, rangeMove, speed, type, dartType;
    public int hp;
    public string name = "";
}
