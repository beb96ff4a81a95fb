/// <summary>
/// One item a character carries, wears or sees in a shop: its template, option lines, quantity and prices.
/// Instances come from server messages and are replaced whole when the server resends a bag, body or chest.
/// </summary>
public partial class Item
{
    // item types (ItemTemplate.type)
    public const int TYPE_AO = 0, TYPE_QUAN = 1, TYPE_GANGTAY = 2, TYPE_GIAY = 3, TYPE_RADA = 4, TYPE_HAIR = 5,
        TYPE_DAUTHAN = 6, TYPE_SACH = 7, TYPE_NHIEMVU = 8, TYPE_GOLD = 9, TYPE_DIAMOND = 10, TYPE_BALO = 11,
        TYPE_WISHBALL = 12, TYPE_MOUNT = 23, TYPE_MOUNT_VIP = 24, TYPE_TRAINSUIT = 32, TYPE_DIAMOND_LOCK = 34, TYPE_HAT = 35;
    public const int TYPE_BODY_MIN = 0, TYPE_BODY_MAX = 6;

    // where an item is shown (typeUI)
    public const sbyte UI_WEAPON = 2, UI_BAG = 3, UI_BOX = 4, UI_BODY = 5, UI_STACK = 6, UI_STACK_LOCK = 7, UI_GROCERY = 8,
        UI_GROCERY_LOCK = 9, UI_UPGRADE = 10, UI_UPPEARL = 11, UI_UPPEARL_LOCK = 12, UI_SPLIT = 13, UI_STORE = 14, UI_BOOK = 15,
        UI_LIEN = 16, UI_NHAN = 17, UI_NGOCBOI = 18, UI_PHU = 19, UI_NONNAM = 20, UI_NONNU = 21, UI_AONAM = 22, UI_AONU = 23,
        UI_GANGTAYNAM = 24, UI_GANGTAYNU = 25, UI_QUANNAM = 26, UI_QUANNU = 27, UI_GIAYNAM = 28, UI_GIAYNU = 29, UI_TRADE = 30,
        UI_UPGRADE_GOLD = 31, UI_FASHION = 32, UI_CONVERT = 33;

    // option template ids with a fixed role
    public const int OPT_STAR = 34, OPT_MOON = 35, OPT_SUN = 36, OPT_COLORNAME = 41, OPT_LVITEM = 72, OPT_STARSLOT = 102,
        OPT_MAXSTARSLOT = 107;

    /// <summary>The fixed name colour table.</summary>
    public static readonly int[] color =
    {
        0, 0, 0, 0, 0x092B09, 0x092B09, 0x0A300A, 0x0A300A, 0x331200, 0x331100, 0x401500, 0x4D1A00, 0x320033, 0x3C0033,
        0x460033, 0x4D0008, 0x66000A, 0x334400,
    };

    public ItemTemplate template;
    /// <summary>Option lines as received; null for an item sent without options.</summary>
    public ItemOption[]? itemOption;
    public MyVector options = new();
    public int itemId, playerId;
    public bool isSelect;
    public int indexUI;
    public int quantity, quantilyToBuy;
    public long powerRequire;
    public bool isLock;
    public int sys;
    public int upgrade;
    public int buyCoin, buyCoinLock, buyGold, buyGoldLock, saleCoinLock, buySpec, buyRuby;
    public short iconSpec = -1;
    public sbyte buyType = -1;
    public int typeUI;
    public bool isExpires, isBuySpec;
    public Effect? eff;
    public int indexEff;
    public Image? img;
    public string info = "", content = "", reason = "";
    public int compare;
    public sbyte isMe;
    public bool newItem;
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;

    public Item(ItemTemplate template) { this.template = template; }

    public bool isTypeBody() => isTypeBody(template.type);

    /// <summary>Worn equipment: shirt, trousers, gloves, shoes, radar, hair, back-pack, mounts, training suit, hat.</summary>
    public static bool isTypeBody(int type) => type is >= 0 and <= 5 or TYPE_BALO or TYPE_MOUNT or TYPE_TRAINSUIT or TYPE_HAT;

    public bool isTypeUIMe() => typeUI is UI_BAG or UI_BOX or UI_BODY;
    public bool isTypeUIShopView() => typeUI is UI_WEAPON or UI_STACK or UI_GROCERY or (>= UI_STORE and <= UI_GIAYNU) or UI_FASHION;
    public bool isTypeUIShop() => typeUI is UI_WEAPON or UI_STACK or UI_GROCERY or (>= UI_LIEN and <= UI_GIAYNU);
    public bool isTypeUIShopLock() => typeUI is UI_STACK_LOCK or UI_GROCERY_LOCK;
    public bool isTypeUIStore() => typeUI == UI_STORE;
    public bool isTypeUIBook() => typeUI == UI_BOOK;
    public bool isTypeUIFashion() => typeUI == UI_FASHION;

    /// <summary>Whether a non-empty option line of the item has that option template id.</summary>
    public bool isHaveOption(int id)
    {
        if (itemOption == null) return false;
        foreach (var o in itemOption)
            if (o != null && o.optionTemplate.id == id) return true;
        return false;
    }

    /// <summary>"coin XU/gold LUONG", one of them, or null when neither price is positive.</summary>
    public string? getPrice()
    {
        if (buyCoin > 0 && buyGold > 0) return buyCoin + " " + mResources.XU + "/" + buyGold + " " + mResources.LUONG;
        if (buyCoin > 0) return buyCoin + " " + mResources.XU;
        if (buyGold > 0) return buyGold + " " + mResources.LUONG;
        return null;
    }

    public string getLockstring() => isLock ? mResources.LOCKED : mResources.NOLOCK;

    /// <summary>Upgradable equipment (level 10 or more, type 9 or less) reports <c>NOUPGRADE</c> until it is
    /// upgraded and nothing after; everything else reports <c>NOTUPGRADE</c>.</summary>
    public string? getUpgradestring()
    {
        if (template.level >= 10 && template.type <= TYPE_GOLD)
            return upgrade != 0 ? null : mResources.NOUPGRADE;
        return mResources.NOTUPGRADE;
    }

    /// <summary>The highest upgrade by template level: 4 for 1–19, 8 for 20–39, 12 for 40–49, 14 for 50–59,
    /// 16 for level 0 and from 60.</summary>
    public int getUpMax() => getUpMax(template.level);

    public static int getUpMax(int level) => level switch
    {
        >= 1 and <= 19 => 4,
        >= 20 and <= 39 => 8,
        >= 40 and <= 49 => 12,
        >= 50 and <= 59 => 14,
        _ => 16,
    };

    public bool isUpMax() => upgrade == getUpMax();

    /// <summary>A copy with its own option list (new option objects with the same template and value).</summary>
    public Item clone()
    {
        var it = new Item(template)
        {
            itemId = itemId, playerId = playerId, indexUI = indexUI, quantity = quantity, isLock = isLock,
            sys = sys, upgrade = upgrade, buyCoin = buyCoin, buyCoinLock = buyCoinLock, buyGold = buyGold,
            buyGoldLock = buyGoldLock, saleCoinLock = saleCoinLock, typeUI = typeUI, isExpires = isExpires,
        };
        for (int i = 0; i < options.size(); i++)
            if (options.elementAt(i) is ItemOption o) it.options.addElement(new ItemOption(o));
        return it;
    }

    /// <summary>The sum of the option values of an item.</summary>
    public int optionTotal()
    {
        int n = 0;
        if (itemOption != null) foreach (var o in itemOption) n += o.param;
        return n;
    }

    /// <summary>How this item compares with the worn item of its kind: the difference of their option
    /// totals; 0 for kinds that are not worn or when nothing of its kind is worn.</summary>
    public int getCompare()
    {
        if (!isTypeBody()) return 0;
        foreach (var worn in Char.myCharz().arrItemBody)
            if (worn != null && worn != this && worn.template.type == template.type) return optionTotal() - worn.optionTotal();
        return 0;
    }

    /// <summary>The parts a costume puts on when the item is tried on.</summary>
    public void setPartTemp(int head, int body, int leg, int bag)
    {
        headTemp = head;
        bodyTemp = body;
        legTemp = leg;
        bagTemp = bag;
    }

    /// <summary>An item of that template with the option lines (id, value) as a message carries them.</summary>
    public static Item? create(short templateId, int quantity, (int id, int param)[] lines)
    {
        var t = ItemTemplates.get(templateId);
        if (t == null)
        {
            mSystem.warn("item of unknown template " + templateId + " ignored");
            return null;
        }
        var it = new Item(t) { quantity = quantity };
        if (lines.Length > 0)
        {
            it.itemOption = new ItemOption[lines.Length];
            for (int i = 0; i < lines.Length; i++) it.itemOption[i] = new ItemOption(lines[i].id, lines[i].param);
        }
        return it;
    }
}
