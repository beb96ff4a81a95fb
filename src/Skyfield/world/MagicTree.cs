/// <summary>The magic bean tree (non-player template 4): it grows beans over time; its menu is the server's.</summary>
public class MagicTree : Npc
{
    public const int TEMPLATE = 4;

    public int level, currPeas, remainPeas, maxPeas;
    public int timeToRecieve;
    public string name = "", strInfo = "";
    public long cur, last;
    public bool isUpdateTree, isPeasEffect;
    /// <summary>The tree's id as the server names it, and whether the tree is being upgraded.</summary>
    public int id;
    public bool isUpdate;
    /// <summary>Where each bean hangs, relative to the tree's feet point.</summary>
    public int[] peaPostionX = [], peaPostionY = [];

    public MagicTree(int npcId, int status, int x, int y, int templateId, int avatar) : base(npcId, status, x, y, templateId, avatar) { }

    /// <summary>Counts the time to the next harvest down once per second.</summary>
    public override void update()
    {
        base.update();
        if (!isUpdateTree || timeToRecieve <= 0) return;
        cur = mSystem.currentTimeMillis();
        if (cur - last < 1000) return;
        last = cur;
        timeToRecieve--;
    }

    /// <summary>The tree's own menu action: asks the server for its menu.</summary>
    public void perform(int idAction, object? p) => Service.gI().magicTree(idAction);
}
