/// <summary>A non-player character of the map: a body drawn from its template's parts inside the aura the map
/// gives it, its name, the task marker when the player's current task step points to it, and (template 51) a
/// countdown above it.</summary>
public class Npc : Char
{
    /// <summary>Shop kinds.</summary>
    public const sbyte BINH_KHI = 0, PHONG_CU = 1, TRANG_SUC = 2, DUOC_PHAM = 3, TAP_HOA = 4, THU_KHO = 5, DA_LUYEN = 6;
    /// <summary>The template whose countdown is shown above it.</summary>
    public const int TEMPLATE_TIMER = 51;
    /// <summary>How far above the feet the name is drawn.</summary>
    public const int NAME_ABOVE = 45;

    public static NpcTemplate?[] arrNpcTemplate = [];

    public NpcTemplate? template;
    /// <summary>The countdown of template 51 uses the character's <see cref="Char.seconds"/>.</summary>
    public int npcId, sys, idItem;
    public bool isFocus;
    /// <summary>The aura effect id, −1 none.</summary>
    public short idAura = -1;
    /// <summary>True while a task marker is attached to it.</summary>
    public bool isTaskMarked;
    /// <summary>Small-image id of the portrait shown beside its dialogue.</summary>
    public int avatar;

    public Npc(int npcId, int status, int x, int y, int templateId, int avatar)
    {
        this.npcId = npcId;
        this.avatar = avatar;
        statusMe = status;
        cx = x;
        cy = y;
        template = templateId >= 0 && templateId < arrNpcTemplate.Length ? arrNpcTemplate[templateId] : null;
        template ??= new NpcTemplate { npcTemplateId = templateId };
        cName = template.name;
        head = template.headId;
        body = template.bodyId;
        leg = template.legId;
        lastSecond = mSystem.currentTimeMillis();
    }

    public int templateId => template?.npcTemplateId ?? -1;

    public void setStatus(int status) => statusMe = status;

    public void hide() => isHide = true;

    /// <summary>Drops the task markers of every non-player character of the map.</summary>
    public static void clearEffTask()
    {
        for (int i = 0; i < GameScr.vNpc.size(); i++)
            if (GameScr.vNpc.elementAt(i) is Npc n) n.isTaskMarked = false;
    }

    /// <summary>The template the player's current task step points to; −1 without a task.</summary>
    public static int taskNpcTemplate()
    {
        var task = myCharz().taskMaint;
        if (task == null) return -1;
        var tasks = GameScr.tasks;
        return task.index >= 0 && task.index < tasks.Length ? tasks[task.index] : -1;
    }

    /// <summary>A non-player character stands: no movement rules, only its countdown and task marker.</summary>
    public override void update()
    {
        if (templateId == TEMPLATE_TIMER && seconds > 0)
        {
            long now = mSystem.currentTimeMillis();
            if (now - lastSecond >= 1000)
            {
                lastSecond = now;
                seconds--;
            }
        }
        isTaskMarked = templateId >= 0 && templateId == taskNpcTemplate();
    }

    public override void paint(mGraphics g)
    {
        if (isHide || !WorldView.isPaint(cx, cy)) return;
        if (TileMap.bong != null) g.drawImage(TileMap.bong, cx, cy, mGraphics.VCENTER | mGraphics.HCENTER);
        bool aura = idAura >= 0;
        if (aura && isPaintAura) paintAuraLayer(g, idAura, false, cy);
        paintCharBody(g, cx, cy, cdir, 0);
        if (aura && isPaintAura2) paintAuraLayer(g, idAura, true, cy);
        if (isTaskMarked) mFont.tahoma_7b_yellow.drawString(g, "!", cx, cy - NAME_ABOVE - 14 - GameCanvas.gameTick / 4 % 3, mFont.CENTER);
        if (templateId == TEMPLATE_TIMER && seconds > 0) mFont.tahoma_7b_white.drawString(g, GameUtil.getTime(seconds), cx, cy - NAME_ABOVE - 26, mFont.CENTER);
    }

    /// <summary>The name above the head, yellow while focused.</summary>
    public new void paintName(mGraphics g)
    {
        if (isHide || string.IsNullOrEmpty(template?.name) || !WorldView.isPaint(cx, cy)) return;
        var font = isFocus || myCharz().npcFocus == this ? mFont.tahoma_7b_yellow : mFont.tahoma_7b_white;
        font.drawString(g, template!.name, cx, cy - NAME_ABOVE, mFont.CENTER);
    }
}
