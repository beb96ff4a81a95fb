/// <summary>One non-player character kind.</summary>
public class NpcTemplate
{
    public int npcTemplateId;
    public string name = "";
    public int headId, bodyId, legId;
    public string[][] menu = [];
}
