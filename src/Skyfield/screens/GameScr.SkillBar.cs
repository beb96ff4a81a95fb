/// <summary>
/// The skill bar on the screen: a row of round slots at the bottom centre (two rows when the screen is too
/// narrow), as many as reach the last filled slot of the bar in use. Each slot shows its skill's icon under
/// the cool-down cover, the chosen skill wears the gold ring, and on a keyboard each slot carries its digit
/// (1 … 9, then 0). A digit key or a tap on a slot chooses the slot's skill.
/// </summary>
public partial class GameScr
{
    public static Image? imgSkill, imgSkill2, imgExpBar;

    /// <summary>Slot picture size and the distance between slot centres.</summary>
    public const int SKILL_SLOT = 28, SKILL_PITCH = 30;
    /// <summary>Slot centres of the laid-out bar, and how many slots are shown.</summary>
    public static readonly int[] xSkill = new int[SkillBar.SLOTS], ySkill = new int[SkillBar.SLOTS];
    public static int nSkillShown;
    private static Skill?[]? laidOutBar;

    private static readonly string[] slotDigits = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "0" };

    /// <summary>The bar the player plays with: the touch bar on a touch device without a keyboard, else the key bar.</summary>
    public static Skill?[] skillBarInUse() => GameCanvas.isTouch && !Main.isPC ? onScreenSkill : keySkill;

    /// <summary>Slots shown: up to the last filled slot of the bar in use.</summary>
    private static int shownSlots(Skill?[] bar)
    {
        for (int i = Math.Min(bar.Length, SkillBar.SLOTS) - 1; i >= 0; i--)
            if (bar[i] != null) return i + 1;
        return 0;
    }

    /// <summary>Lays the slots out between the pad and the buttons (over the whole width without touch
    /// controls): one row when it fits, else two rows of five.</summary>
    public static void layoutSkillBar()
    {
        var bar = skillBarInUse();
        laidOutBar = bar;
        int n = shownSlots(bar);
        nSkillShown = n;
        if (n == 0) return;
        int left = MARGIN, right = gW - MARGIN;
        if (GameCanvas.isTouchControl)
        {
            left = btnRight.x + btnRight.w + MARGIN;
            right = btnBean.x - MARGIN;
        }
        int perRow = n * SKILL_PITCH <= right - left ? n : Math.Min(n, 5);
        int rows = (n + perRow - 1) / perRow;
        int bottom = gH - MARGIN - 4 - SKILL_PITCH / 2;
        int centre = (left + right) / 2;
        for (int i = 0; i < n; i++)
        {
            int row = i / perRow, col = i % perRow;
            int inRow = Math.Min(perRow, n - row * perRow);
            xSkill[i] = centre - inRow * SKILL_PITCH / 2 + col * SKILL_PITCH + SKILL_PITCH / 2;
            ySkill[i] = bottom - (rows - 1 - row) * SKILL_PITCH;
        }
    }

    /// <summary>Lays the bar out again when the bar in use or its number of shown slots changed.</summary>
    private static void updateSkillBarLayout()
    {
        var bar = skillBarInUse();
        if (!ReferenceEquals(bar, laidOutBar) || shownSlots(bar) != nSkillShown) layoutSkillBar();
    }

    /// <summary>The shown slot under (x, y) that holds a skill; −1 for none.</summary>
    public static int skillSlotAt(int x, int y)
    {
        var bar = skillBarInUse();
        for (int i = 0; i < nSkillShown && i < bar.Length; i++)
            if (bar[i] != null && Math.Abs(x - xSkill[i]) <= SKILL_SLOT / 2 && Math.Abs(y - ySkill[i]) <= SKILL_SLOT / 2) return i;
        return -1;
    }

    /// <summary>A tap pressed and released on the same slot chooses its skill; true when it was on a slot.</summary>
    private bool tapSkillSlot(int x, int y, int xFirst, int yFirst)
    {
        int slot = skillSlotAt(x, y);
        if (slot < 0 || slot != skillSlotAt(xFirst, yFirst)) return false;
        if (skillBarInUse()[slot] is Skill s) doSelectSkill(s, true);
        return true;
    }

    private static void paintSkillBar(mGraphics g)
    {
        var bar = skillBarInUse();
        var chosen = Char.myCharz().myskill;
        bool digits = Main.isPC || !GameCanvas.isTouch;
        for (int i = 0; i < nSkillShown && i < bar.Length; i++)
        {
            int x = xSkill[i], y = ySkill[i];
            if (imgSkill != null) g.drawImage(imgSkill, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
            var s = bar[i];
            if (s != null) s.paint(x, y, g);
            if (s != null && s == chosen && imgSkill2 != null) g.drawImage(imgSkill2, x, y, mGraphics.HCENTER | mGraphics.VCENTER);
            if (digits) mFont.tahoma_7b_white.drawString(g, slotDigits[i], x - SKILL_SLOT / 2 + 1, y - SKILL_SLOT / 2 - 2, mFont.LEFT);
        }
    }

    /// <summary>The power gained towards the next level (the level percentage), as a thin bar across the
    /// bottom of the screen.</summary>
    private static void paintExpBar(mGraphics g)
    {
        var me = Char.myCharz();
        if (exps.Length == 0) return;
        int w = Math.Clamp(me.cLevelPercent * gW / 10000, 0, gW);
        g.fillRect(0, gH - 3, gW, 3, 0x202020, 0.6f);
        if (w <= 0) return;
        if (imgExpBar != null) g.drawImageScale(imgExpBar, 0, gH - 3, w, 3);
        else g.fillRect(0, gH - 3, w, 3, 0xF0C020, 1f);
    }
}
