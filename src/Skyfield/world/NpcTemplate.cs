/// <summary>A non-player character kind: name, the three body parts and the menu rows.</summary>
public class NpcTemplate
{
    public int npcTemplateId;
    public string name = "";
    public int headId, bodyId, legId;
    public string[][] menu = Array.Empty<string[]>();
}
