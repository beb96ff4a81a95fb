/// <summary>The game screen's state the overlays read: the wish-dragon scene's input freeze and menu,
/// whether the world is painted, the arena duel, the buttons the tutorial pointer points at, and the task's
/// non-player character and map.</summary>
public partial class GameScr
{
    /// <summary>The wish-dragon scene is on, and it freezes input and the overlays.</summary>
    public static bool activeThalvyr, isUseFreez;
    /// <summary>The wish-dragon's own menu is open (its strip ignores the soft keys and outside taps).</summary>
    public static bool isThalvyrMenu;
    /// <summary>The game screen paints the world (the notice bubbles are hidden otherwise).</summary>
    public static bool isPaint = true;
    /// <summary>An arena duel is on (the chat bubble is hidden).</summary>
    public static bool isVS;

    /// <summary>The menu button and the potion button's corner (where the tutorial pointer points).</summary>
    public static Command? cmdMenu;
    public static int xHP, yHP;
    /// <summary>The edge arrow toward an off-screen target (the picture points down).</summary>
    public static Image? arrow;

    /// <summary>−1 without a task; 0 when the step is beyond the table; else the step's non-player template.</summary>
    public static sbyte getTaskNpcId()
    {
        var task = Char.myCharz().taskMaint;
        if (task == null) return -1;
        return task.index >= 0 && task.index < tasks.Length ? tasks[task.index] : (sbyte)0;
    }

    /// <summary>−1 without a task (or a step beyond the table); else the step's map.</summary>
    public static int getTaskMapId()
    {
        var task = Char.myCharz().taskMaint;
        if (task == null || task.index < 0 || task.index >= mapTasks.Length) return -1;
        return mapTasks[task.index];
    }

    /// <summary>The first non-player character of the map whose template is the task step's.</summary>
    public static Npc? getNpcTask()
    {
        int id = getTaskNpcId();
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Npc n && n.templateId == id) return n;
        return null;
    }

    /// <summary>The speech bubbles of the map's non-player characters, the other characters and the player
    /// count their time (once per update).</summary>
    public static void updateSpeechBubbles()
    {
        forEachSpeaker(c => c.updateChatInfo());
    }

    /// <summary>The speech bubbles above their speakers, in world coordinates (the camera translation in
    /// force): non-player characters, other characters, then the player.</summary>
    public static void paintSpeechBubbles(mGraphics g)
    {
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Char n && n.chatInfo != null) n.paintChatInfo(g);
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.chatInfo != null) c.paintChatInfo(g);
        var me = Char.myCharz();
        if (me.chatInfo != null) me.paintChatInfo(g);
    }

    private static void forEachSpeaker(Action<Char> act)
    {
        for (int i = 0; i < vNpc.size(); i++)
            if (vNpc.elementAt(i) is Char n && n.chatInfo != null) act(n);
        for (int i = 0; i < vCharInMap.size(); i++)
            if (vCharInMap.elementAt(i) is Char c && c.chatInfo != null) act(c);
        var me = Char.myCharz();
        if (me.chatInfo != null) act(me);
    }

    /// <summary>How near the player must stand to talk to a non-player character.</summary>
    public const int TALK_DX = 60, TALK_DY = 60;

    /// <summary>Fire at a focused non-player character: within reach its menu is asked for (the server
    /// answers with its menu or words); farther away the player walks there and fires again on arrival.</summary>
    public void talkToNpc(Npc npc)
    {
        var me = Char.myCharz();
        me.cdir = npc.cx < me.cx ? -1 : 1;
        GameCanvas.clearKeyHold();
        GameCanvas.clearKeyPressed();
        if (inTalkingReach(me, npc))
        {
            Service.gI().openMenu(npc.templateId);
            return;
        }
        me.currentMovePoint = new MovePoint(npc.cx, npc.cy, 2, me.cdir);
        me.endMovePointCommand = new Command("", this, ActionIds.FIRE_AT_FOCUS, null);
    }
}
