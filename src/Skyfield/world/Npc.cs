/// <summary>A non-player character of the map.</summary>
public class Npc : Char
{
    public static NpcTemplate?[] arrNpcTemplate = [];

    public NpcTemplate? template;
    public int npcId, sys, seconds, idItem;
    /// <summary>Small-image id of the portrait shown beside its dialogue.</summary>
    public int avatar;
    public bool isFocus;
    /// <summary>The aura effect id, −1 none.</summary>
    public short idAura = -1;
    /// <summary>True while a task marker is attached to it.</summary>
    public bool isTaskMarked;

    public Npc(int npcId, int status, int x, int y, int templateId, int avatar)
    {
        this.npcId = npcId;
        this.avatar = avatar;
        statusMe = status;
        cx = x;
        cy = y;
        template = templateId >= 0 && templateId < arrNpcTemplate.Length ? arrNpcTemplate[templateId] : null;
        template ??= new NpcTemplate { npcTemplateId = templateId };
    }

    public int templateId => template?.npcTemplateId ?? -1;

    public void hide() => isHide = true;

    /// <summary>Drops the task markers of every non-player character of the map.</summary>
    public static void clearEffTask()
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) n.isTaskMarked = false;
    }
}
