/// <summary>Every skill level by its skill id.</summary>
public static class Skills
{
    public static readonly MyHashTable skills = new();

    public static void add(Skill skill) => skills.put((int)skill.skillId, skill);

    public static Skill? get(int skillId) => skills.get(skillId) as Skill;

    public static void clear() => skills.clear();
}
