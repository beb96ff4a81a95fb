/// <summary>One carried or displayed item: its kind, option lines, slot and stack size, and the prices and
/// tried-on parts of shop items.</summary>
public class Item
{
    public const int TYPE_AO = 0, TYPE_QUAN = 1, TYPE_GANGTAY = 2, TYPE_GIAY = 3, TYPE_RADA = 4, TYPE_HAIR = 5,
        TYPE_DAUTHAN = 6, TYPE_SACH = 7, TYPE_NHIEMVU = 8, TYPE_GOLD = 9, TYPE_DIAMOND = 10, TYPE_BALO = 11,
        TYPE_WISHBALL = 12, TYPE_MOUNT = 23, TYPE_MOUNT_VIP = 24, TYPE_TRAINSUIT = 32, TYPE_DIAMOND_LOCK = 34, TYPE_HAT = 35;
    public const int TYPE_BODY_MIN = 0, TYPE_BODY_MAX = 6;
    public const sbyte UI_WEAPON = 2, UI_BAG = 3, UI_BOX = 4, UI_BODY = 5, UI_STACK = 6, UI_STACK_LOCK = 7, UI_GROCERY = 8,
        UI_GROCERY_LOCK = 9, UI_UPGRADE = 10, UI_UPPEARL = 11, UI_UPPEARL_LOCK = 12, UI_SPLIT = 13, UI_STORE = 14,
        UI_BOOK = 15, UI_TRADE = 30, UI_UPGRADE_GOLD = 31, UI_FASHION = 32, UI_CONVERT = 33;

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
    public int sys, upgrade;
    public int buyCoin, buyCoinLock, buyGold, buyGoldLock, saleCoinLock, buySpec, buyRuby;
    public short iconSpec = -1;
    public sbyte buyType = -1;
    public int typeUI;
    public bool isExpires, isBuySpec;
    public string info = "", content = "", reason = "";
    public int compare;
    public sbyte isMe;
    public bool newItem;
    public int headTemp = -1, bodyTemp = -1, legTemp = -1, bagTemp = -1, wpTemp = -1;

    public Item(ItemTemplate template) { this.template = template; }

    /// <summary>True for the kinds that are worn: shirt, trousers, gloves, shoes, radar, hair, back-pack,
    /// mounts, training suit and hat.</summary>
    public bool isTypeBody() => template.type is >= 0 and <= 5 or 11 or 23 or 32 or 35;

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
}
