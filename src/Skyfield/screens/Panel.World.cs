/// <summary>What the server messages write into the panel before its tabs exist.</summary>
public partial class Panel
{
    /// <summary>The player's intrinsic skill: its image and its text.</summary>
    public static short spearcialImage = -1;
    public static string specialInfo = "";

    /// <summary>The tab of the intrinsic-skill choices is shown next.</summary>
    public int type;
    public const int TYPE_SPEACIAL_SKILL = 25;

    public void setTypeSpeacialSkill() => type = TYPE_SPEACIAL_SKILL;
}

/// <summary>What the player's sheets write into the panel: the chest count, the shop being shown and the
/// menu of actions for another player. The sheets themselves are drawn by the panel.</summary>
public partial class Panel
{
    public const int TYPE_SHOP = 1, TYPE_BOX = 2, PLAYER_MENU = 10, TYPE_PET_MAIN = 21;
    /// <summary>The action of an entry of the player menu.</summary>
    public const int ACT_PLAYER_MENU = 11115;

    /// <summary>Non-empty chest slots.</summary>
    public static int hasUse;
    public static int typeShop;
    /// <summary>Two caption lines per shop tab (one more row, the bag's, on a narrow screen).</summary>
    public static string[][] shopTabName = [];
    public static int[] maxPageShop = [], currPageShop = [];
    public static string strWantToBuy = "";
    /// <summary>The actions offered for another character, and their ids as decimal text.</summary>
    public static MyVector vPlayerMenu = new(), vPlayerMenu_id = new();

    public bool isBoxClan;

    /// <summary>The comparison value shown beside an item.</summary>
    public static int getCompare(Item item) => item.getCompare();

    public void setTypeBox(bool clan)
    {
        type = TYPE_BOX;
        isBoxClan = clan;
    }

    public void setTypeShop(int shopType) => type = TYPE_SHOP;
    public void setTypePetMain() => type = TYPE_PET_MAIN;

    public void setTabPlayerMenu()
    {
        type = PLAYER_MENU;
        show();
    }
}
