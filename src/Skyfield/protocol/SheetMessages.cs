/// <summary>The player's points and sheets: <c>ME_LOAD_POINT</c>, worn items (<c>BODY</c>), bag
/// (<c>BAG</c>), chest (<c>BOX</c>), the pet (<c>PET_INFO</c>) and an opened shop (<c>SHOP</c>).
/// Fields are applied as they are read.</summary>
internal static class SheetMessages
{
    /// <summary>
    /// The statements follow the order of the values in the message, so moving, adding or dropping
    /// one read shifts every value after it. Each field is set as soon as it is read: if a read
    /// throws halfway, the earlier fields already hold new values and the dialog at the end is not
    /// hidden here.
    /// </summary>
    public static void meLoadPoint(Message m)
    {
        var me = Char.myCharz();
        var r = m.reader();
        me.cHPGoc = m.readLong();
        me.cMPGoc = m.readLong();
        me.cDamGoc = m.readLong();
        me.cHPFull = m.readLong();
        me.cMPFull = m.readLong();
        me.cHP = m.readLong();
        me.cMP = m.readLong();
        me.cspeed = r.readByte();
        me.hpFrom1000TiemNang = r.readByte();
        me.mpFrom1000TiemNang = r.readByte();
        me.damFrom1000TiemNang = r.readByte();
        me.cDamFull = m.readLong();
        me.cDefull = r.readInt();
        me.cCriticalFull = r.readByte();
        me.cTiemNang = r.readLong();
        me.expForOneAdd = r.readShort();
        me.cDefGoc = r.readInt();
        me.cCriticalGoc = r.readByte();
        me.tlDef = m.readInt3Byte();
        me.tlPst = m.readInt3Byte();
        me.tlNeDon = m.readInt3Byte();
        me.tlHutHp = m.readInt3Byte();
        me.tlHutMp = m.readInt3Byte();
        me.tileGiamPVLX = m.readInt3Byte();
        me.timeGiamPVLX = m.readInt3Byte();
        me.khangPVLX = r.readBoolean();
        me.isKhongLanh = r.readBoolean();
        me.wearingVoHinh = r.readBoolean();
        me.teleport = r.readBoolean();
        InfoDlg.hide();
    }

    /// <summary>−37: action 0 is the worn items; other actions change nothing.</summary>
    public static void body(Message m)
    {
        var r = m.reader();
        // The action byte is consumed first; any action but 0 returns before the character is
        // touched.
        if (r.readByte() != 0) return;
        var me = Char.myCharz();
        readWorn(me, r);
    }

    /// <summary>Head, default parts, then the worn items (a shirt sets the body part, trousers the legs).</summary>
    private static void readWorn(Char ch, myReader r)
    {
        ch.head = r.readShort();
        ch.setDefaultPart();
        // The count is unsigned, so 0 to 255 slots; 0 leaves an empty array, not null.
        int n = r.readUnsignedByte();
        ch.arrItemBody = new Item?[n];
        ItemEntries.readInto(r, ch.arrItemBody, ItemEntries.Plain);
        // Comes last because it works from the filled list and has to override the default parts
        // set above.
        ch.wearItemParts();
    }

    /// <summary>−36: 0 the whole bag; 2 one slot's quantity (0 empties it).</summary>
    public static void bag(Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        var me = Char.myCharz();
        if (action == 0)
        {
            int n = r.readUnsignedByte();
            me.arrItemBag = new Item?[n];
            // Zeroed before the read, so a message that breaks off midway leaves a bean count of 0
            // and not the old bag's count beside a new, half-filled array.
            GameScr.hpPotion = 0;
            ItemEntries.readInto(r, me.arrItemBag, ItemEntries.Plain);
            foreach (var it in me.arrItemBag)
                if (it != null && ItemEntries.hasOptions(it)) it.compare = Panel.getCompare(it);
            // Counted from the finished array, since the total is only known once every slot has
            // been read.
            GameScr.hpPotion = ItemEntries.beans(me.arrItemBag);
        }
        else if (action == 2)
        {
            int slot = r.readByte();
            int quantity = r.readInt();
            setQuantity(me.arrItemBag, slot, quantity, true);
        }
    }

    /// <summary>A slot takes a new quantity; 0 empties it. A bean stack that shrank lowers the bean count.</summary>
    private static void setQuantity(Item?[] list, int slot, int quantity, bool countBeans)
    {
        // An update carries no template, so it can only change an item that is already there: a
        // slot outside the list, or an empty one, is ignored.
        if (slot < 0 || slot >= list.Length || list[slot] is not Item it) return;
        // Must run before the new quantity is stored, because it needs the difference. With 25
        // beans counted, a stack going from 10 to 7 leaves 25 - (10 - 7) = 22; the floor of 0
        // keeps the count from going negative.
        if (countBeans && quantity < it.quantity && it.template.type == Item.TYPE_DAUTHAN)
            GameScr.hpPotion = Math.Max(0, GameScr.hpPotion - (it.quantity - quantity));
        it.quantity = quantity;
        // The quantity is written before the slot is cleared, so code still holding the item sees
        // 0 too.
        if (quantity == 0) list[slot] = null;
    }

    /// <summary>−35: 0 the whole chest; 1 the panel opens the chest view; 2 one slot's quantity.</summary>
    public static void box(Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        var me = Char.myCharz();
        if (action == 0)
        {
            int n = r.readUnsignedByte();
            me.arrItemBox = new Item?[n];
            Panel.hasUse = 0;
            ItemEntries.readInto(r, me.arrItemBox, ItemEntries.Plain);
            Panel.hasUse = ItemEntries.filled(me.arrItemBox);
        }
        else if (action == 1)
        {
            bool clan = r.readByte() == 1;
            var panel = GameCanvas.panel;
            if (panel == null) return;
            panel.setTypeBox(clan);
            panel.show();
        }
        else if (action == 2)
        {
            int slot = r.readByte();
            // Passes false because the bean count covers the bag alone; beans leaving the chest
            // must not lower it.
            setQuantity(me.arrItemBox, slot, r.readInt(), false);
        }
    }

    /// <summary>−107: 0 no pet, 1 a pet, 2 the pet's sheet (opened in the panel).</summary>
    public static void petInfo(Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        var me = Char.myCharz();
        if (action == 0) { me.havePet = false; return; }
        if (action == 1) { me.havePet = true; return; }
        // Action 2 goes on to the sheet without setting havePet; only actions 0 and 1 change that
        // flag here.
        if (action != 2) return;
        InfoDlg.hide();
        var pet = Char.myPetz();
        readWorn(pet, r);
        // The pet's points are read as ints, where the player's own sheet reads longs, so the two
        // read sequences can't be shared.
        pet.cHP = r.readInt();
        pet.cHPFull = r.readInt();
        pet.cMP = r.readInt();
        pet.cMPFull = r.readInt();
        pet.cDamFull = r.readInt();
        pet.cName = r.readUTF();
        pet.currStrLevel = r.readUTF();
        pet.cPower = r.readLong();
        pet.cTiemNang = r.readLong();
        pet.petStatus = r.readByte();
        pet.cStamina = r.readShort();
        pet.cMaxStamina = r.readShort();
        pet.cCriticalFull = r.readByte();
        pet.cDefull = r.readShort();
        // The pet's sheet carries no separate base values, so the full ones are copied: a cHPFull
        // of 5000 gives a cHPGoc of 5000. The copies must stay below the reads they depend on.
        pet.cHPGoc = pet.cHPFull;
        pet.cMPGoc = pet.cMPFull;
        pet.cDamGoc = pet.cDamFull;
        pet.cDefGoc = pet.cDefull;
        pet.cCriticalGoc = pet.cCriticalFull;
        readPetSkills(pet, r);
        var panel = GameCanvas.panel;
        if (panel == null) return;
        panel.setTypePetMain();
        panel.show();
    }

    /// <summary>
    /// Fills the pet's skill list from a count and that many ids. An id of -1 is followed by a
    /// text, kept in moreInfo of a new Skill; any other id is looked up in Skills and has no text
    /// after it. Reading the text for the wrong ids would shift all later entries.
    /// </summary>
    private static void readPetSkills(Char pet, myReader r)
    {
        // The count is a signed byte; a negative one becomes 0, as an array can't have a negative
        // length.
        int n = Math.Max(0, (int)r.readByte());
        pet.arrPetSkill = new Skill?[n];
        for (int i = 0; i < n; i++)
        {
            short id = r.readShort();
            pet.arrPetSkill[i] = id == -1 ? new Skill { moreInfo = r.readUTF() } : Skills.get(id);
        }
    }

    /// <summary>−44: a shop of some type with tabs of items; the panel shows it.</summary>
    public static void shop(Message m)
    {
        var r = m.reader();
        sbyte type = r.readByte();
        int n = r.readUnsignedByte();
        var me = Char.myCharz();
        bool narrow = GameCanvas.w <= 2 * Panel.WIDTH_PANEL;
        me.arrItemShop = new Item?[n][];
        Panel.typeShop = type;
        // On a narrow screen the names get one entry more than the item rows, for the inventory.
        // With 3 tabs, shopTabName has 4 entries but arrItemShop has 3, so index 3 has a caption
        // and no row.
        Panel.shopTabName = new string[n + (narrow ? 1 : 0)][];
        if (narrow) Panel.shopTabName[n] = mResources.inventory;
        // Only type 2 sends page counts, and readShopTab writes into these arrays, so they must
        // exist before the tabs are read. Every current page starts at 0.
        if (type == 2)
        {
            Panel.maxPageShop = new int[n];
            Panel.currPageShop = new int[n];
        }
        Panel.strWantToBuy = type == 1 ? mResources.say_wat_do_u_want_to_buy2 : mResources.say_wat_do_u_want_to_buy;
        for (int tab = 0; tab < n; tab++) readShopTab(r, me, tab, type);
        var panel = GameCanvas.panel;
        if (panel == null) return;
        panel.setTypeShop(type);
        panel.show();
    }

    /// <summary>
    /// Reads one tab: caption, page count for type 2 only, item count, items. The row is stored on
    /// the character after its last item has been read.
    /// </summary>
    private static void readShopTab(myReader r, Char me, int tab, sbyte type)
    {
        var lines = r.readUTF().Split('\n');
        // The name always has exactly two lines: "A" becomes "A" and "", while "A\nB\nC" keeps "A"
        // and "B" and drops the rest.
        Panel.shopTabName[tab] = lines.Length >= 2 ? [lines[0], lines[1]] : [lines[0], ""];
        if (type == 2) Panel.maxPageShop[tab] = r.readUnsignedByte();
        int count = r.readUnsignedByte();
        var items = new Item?[count];
        for (int i = 0; i < count; i++) items[i] = readShopItem(r, type, i);
        me.arrItemShop[tab] = items;
    }

    /// <summary>One shop item: template id (−1 an empty slot), the prices of the shop's type, the options,
    /// the "new" mark and the parts worn when it is tried on.</summary>
    public static Item? readShopItem(myReader r, sbyte type, int slot)
    {
        short id = r.readShort();
        // Nothing else follows an empty slot's id, so returning here leaves the reader at the next
        // item.
        if (id == -1) return null;
        // An Item is built from its template, so an unknown id throws; nothing here catches it,
        // and the rest of the shop stays unread.
        var template = ItemTemplates.get(id) ?? throw new WireEofException("no item template " + id);
        var it = new Item(template) { indexUI = slot };
        // Each type has its own price layout, and the options follow directly. A type without a
        // case reads no price bytes at all, so a new type with prices needs a case here or the
        // options are read from the wrong place.
        switch (type)
        {
            case 0: it.buyCoin = r.readInt(); it.buyGold = r.readInt(); break;
            case 1: it.powerRequire = r.readLong(); break;
            case 2:
                it.itemId = r.readShort(); it.buyCoin = r.readInt(); it.buyGold = r.readInt();
                it.buyType = r.readByte(); it.quantity = r.readInt(); it.isMe = r.readByte();
                break;
            case 3: it.isBuySpec = true; it.iconSpec = r.readShort(); it.buySpec = r.readInt(); break;
            case 4: it.reason = r.readUTF(); break;
            case 8: it.buyCoin = r.readInt(); it.buyGold = r.readInt(); it.quantity = r.readInt(); break;
        }
        ItemEntries.readOptions(r, it, r.readUnsignedByte(), false);
        // Has to follow the options, which decide whether the item is compared.
        if (ItemEntries.hasOptions(it)) it.compare = Panel.getCompare(it);
        it.newItem = r.readByte() != 0;
        // C# evaluates arguments from left to right, so the four shorts are taken in message
        // order; they are present only when the byte before them is 1.
        if (r.readByte() == 1) it.setPartTemp(r.readShort(), r.readShort(), r.readShort(), r.readShort());
        return it;
    }
}

/// <summary>The map's magic bean tree (<c>MAGIC_TREE</c>): 0 its state (only when the map has a tree),
/// 1 the captions of its menu, 2 the beans left and the time to the next.</summary>
internal static class MagicTreeMessages
{
    public static void read(Message m)
    {
        var r = m.reader();
        sbyte action = r.readByte();
        var tree = GameScr.magicTree;
        // Without a tree on the map, actions 0 and 2 are dropped unread, while the menu of action
        // 1 needs no tree.
        if (action == 0 && tree != null) readState(r, tree);
        else if (action == 1) openMenu(r);
        else if (action == 2 && tree != null)
        {
            tree.remainPeas = r.readShort();
            tree.seconds = r.readInt();
            // The remaining seconds count from the message's arrival, so both time stamps are set
            // to now along with them.
            tree.cur = tree.last = mSystem.currentTimeMillis();
            tree.isUpdateTree = tree.isPeasEffect = true;
        }
    }

    private static void readState(myReader r, MagicTree tree)
    {
        tree.id = r.readShort();
        tree.name = Res.changeString(r.readUTF());
        tree.cx = r.readShort();
        tree.cy = r.readShort();
        tree.level = r.readByte();
        tree.currPeas = r.readShort();
        tree.maxPeas = r.readShort();
        tree.strInfo = r.readUTF();
        // Both fields start equal, but action 2 later replaces only seconds: after 600 here and an
        // update of 45, timeToRecieve is still 600.
        tree.seconds = tree.timeToRecieve = r.readInt();
        int n = Math.Max(0, (int)r.readByte());
        tree.peaPostionX = new int[n];
        tree.peaPostionY = new int[n];
        for (int i = 0; i < n; i++)
        {
            tree.peaPostionX[i] = r.readByte();
            tree.peaPostionY[i] = r.readByte();
        }
        tree.isUpdate = r.readBoolean();
        tree.cur = tree.last = mSystem.currentTimeMillis();
        tree.isUpdateTree = true;
    }

    /// <summary>Strings to the end of the message, each a menu entry; the first harvests, the others close
    /// the menu.</summary>
    private static void openMenu(myReader r)
    {
        var items = new MyVector();
        // The message has no entry count, so reading goes on until no bytes are left. The index i
        // travels with each command and tells MenuActions which entry was chosen.
        for (int i = 0; r.available() > 0; i++)
            items.addElement(new Command(r.readUTF(), MenuActions.instance, GameScr.ACT_MAGIC_TREE_MENU, i));
        if (items.size() > 0) GameCanvas.menu.startAt(items, 3);
    }

    /// <summary>What the tree's menu entries do.</summary>
    internal sealed class MenuActions : IActionListener
    {
        public static readonly MenuActions instance = new();

        /// <summary>The request that harvests the tree.</summary>
        public const int HARVEST = 0;

        public void perform(int idAction, object? p)
        {
            // The entry index arrives as an object, hence the type test. Entry 0 sends the harvest
            // request; entry 1 and above send nothing.
            if (idAction == GameScr.ACT_MAGIC_TREE_MENU && p is int entry && entry == 0) Service.gI().magicTree(HARVEST);
        }
    }
}
