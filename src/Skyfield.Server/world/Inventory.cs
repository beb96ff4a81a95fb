/*
 * Moves items and money between the ground, the bag, the box, the body and the shop. Containers
 * are fixed arrays in the player's record where null is an empty slot and the index is what the
 * client names, so items are not shifted when one leaves. Operations check first, then change the
 * record, then send the client the new state. Every change of worn items ends in afterEquipChange,
 * which brings points and appearance up to date, and both pick and buy store items through
 * addToBag.
 */
using Skyfield.Server.Storage;

namespace Skyfield.Server.World;

/// <summary>Ground items, bag, equipment, money, using items, buying and selling.</summary>
public sealed class Inventory
{
    private readonly World w;
    /// <summary>
    /// Pixels on each axis, so the reach is a square around the player.
    /// </summary>
    public const int PickRange = 64;
    public const int TypeGold = 9, TypeGems = 10, TypeBean = 6, TypeGemsLocked = 34;
    public const int CapsuleNormal = 193, CapsuleVip = 194;
    public const long MaxGold = 2_000_000_000_000L;

    public Inventory(World w) { this.w = w; }

    /// <summary>
    /// Types the body can hold; bodySlot gives a place only to types that pass this test.
    /// </summary>
    public static bool isWearable(int type) => type is >= 0 and <= 5 or 11 or 23 or 24 or 32 or 35;

    /// <summary>
    /// Types 0 to 5 have a slot each, while the other wearable types share slot 6, so putting on
    /// one of those replaces another.
    /// </summary>
    public static int bodySlot(int type) => type switch
    {
        >= 0 and <= 5 => type,
        _ => 6,
    };

    public void expireItems(Zone z)
    {
        // Runs backwards because RemoveAt shifts the later items down.
        for (int i = z.items.Count - 1; i >= 0; i--)
        {
            var it = z.items[i];
            if (w.tick < it.expireTick) continue;
            z.items.RemoveAt(i);
            z.broadcast(Packets.itemMapRemove(it.id));
        }
    }

    public void pick(Player p, int itemId)
    {
        var z = p.zone;
        if (z == null || p.dead) return;
        var it = z.findItem(itemId);
        if (it == null) return;
        if (Math.Abs(it.x - p.x) > PickRange || Math.Abs(it.y - p.y) > PickRange)
        {
            p.send(Packets.serverMessage("Bạn đứng quá xa vật phẩm"));
            return;
        }
        // Gives −1 once the owner's time is over, and then anyone in reach may take the item.
        int owner = it.visibleOwner(w.tick);
        if (owner != -1 && owner != p.charId)
        {
            p.send(Packets.serverMessage("Vật phẩm này không phải của bạn"));
            return;
        }
        if (!w.defs.items.TryGetValue(it.templateId, out var t)) return;
        string text;
        // Money goes to the purse and needs no bag slot, so it can be picked up with a full bag.
        if (t.type is TypeGold or TypeGems or TypeGemsLocked)
        {
            addMoney(p, t.type, it.quantity);
            text = t.type == TypeGold ? $"Bạn nhặt được {it.quantity} vàng" : $"Bạn nhặt được {it.quantity} ngọc";
        }
        else
        {
            // Tried before the item leaves the zone, so with a full bag it stays on the ground.
            if (!addToBag(p, t, it.quantity))
            {
                p.send(Packets.serverMessage("Hành trang đã đầy"));
                return;
            }
            text = $"Bạn nhặt được {t.name}";
            p.send(Packets.bag(p, w.defs));
        }
        z.items.Remove(it);
        p.send(Packets.itemMapMyPick(it, t, text));
        z.broadcast(Packets.itemMapPlayerPick(it.id, p.charId), p);
        w.tasks.onPick(p, it.templateId);
    }

    public void addMoney(Player p, int type, long amount)
    {
        // Totals are clamped between 0 and their maximum; the sum for gems is computed as long, so
        // it cannot overflow first. A type other than gold or gems counts as locked gems.
        if (type == TypeGold) p.rec.gold = Math.Clamp(p.rec.gold + amount, 0, MaxGold);
        else if (type == TypeGems) p.rec.gems = (int)Math.Clamp(p.rec.gems + amount, 0, int.MaxValue);
        else p.rec.gemsLocked = (int)Math.Clamp(p.rec.gemsLocked + amount, 0, int.MaxValue);
    }

    public bool addToBag(Player p, ItemTemplateDef t, int qty)
    {
        // Adds the whole quantity or nothing. A stack is used only if it all fits: 20 more on
        // 99,990 would pass 99,999, so they open a new slot instead of being split.
        var bag = p.rec.bag;
        if (t.stackable)
            for (int i = 0; i < bag.Length; i++)
                if (bag[i] is { } s && s.templateId == t.id && s.quantity + (long)qty <= 99_999) { s.quantity += qty; return true; }
        for (int i = 0; i < bag.Length; i++)
            if (bag[i] == null) { bag[i] = new ItemRecord(t.id, qty) { options = new(t.options) }; return true; }
        return false;
    }

    public int freeBagSlots(Player p) => p.rec.bag.Count(i => i == null);

    /// <summary>USE_ITEM: byte type, byte where, byte index, short extra. Only bag items are used here.</summary>
    public void use(Player p, int type, int where, int index, int templateHint)
    {
        if (p.dead || p.zone == null) return;
        var bag = p.rec.bag;
        // With index −1 the client names the item by template. If the bag has none, FindIndex
        // returns −1 and the next check ends the request.
        if (index == -1) index = Array.FindIndex(bag, i => i != null && i.templateId == templateHint);
        if (index < 0 || index >= bag.Length || bag[index] is not { } item) return;
        if (!w.defs.items.TryGetValue(item.templateId, out var t)) return;
        // Type 2 throws away the whole stack; neither type goes on to use the item.
        if (type == 1 || type == 2)
        {
            if (type == 2) { bag[index] = null; p.send(Packets.bag(p, w.defs)); }
            return;
        }
        // The order decides: beans go by type, capsules by id, and only then are wearables tried.
        // A capsule is not consumed here, as its dialog receives the bag index.
        if (t.type == TypeBean) eatBean(p, index);
        else if (t.id is CapsuleNormal or CapsuleVip) w.dialogs.openCapsule(p, index);
        else if (isWearable(t.type)) equip(p, index);
        else p.send(Packets.serverMessage("Không thể dùng vật phẩm này"));
    }

    private void eatBean(Player p, int index)
    {
        p.hp = p.hpFull;
        p.mp = p.mpFull;
        consume(p, index);
        p.send(Packets.meLoadHp(p.hp));
        p.send(Packets.meLoadMp(p.mp));
    }

    public void consume(Player p, int index)
    {
        // This reference outlives the slot, so the message can still report quantity 0 after the
        // last piece is gone.
        var it = p.rec.bag[index];
        if (it == null) return;
        it.quantity--;
        if (it.quantity <= 0) p.rec.bag[index] = null;
        p.send(Packets.bagQuantity(index, it.quantity));
    }

    public void equip(Player p, int bagIndex)
    {
        // The index must already be within the bag; use and transfer check it before calling.
        var it = p.rec.bag[bagIndex];
        if (it == null || !w.defs.items.TryGetValue(it.templateId, out var t) || !isWearable(t.type)) return;
        // Values 0 to 2 bind an item to one race, others fit everyone.
        if (t.gender is >= 0 and <= 2 && t.gender != p.rec.gender)
        {
            p.send(Packets.serverMessage("Vật phẩm không dành cho hành tinh của bạn"));
            return;
        }
        // The worn item takes the bag slot of the new one, so the swap works with a full bag; an
        // empty body slot simply leaves null there.
        int slot = bodySlot(t.type);
        (p.rec.body[slot], p.rec.bag[bagIndex]) = (it, p.rec.body[slot]);
        afterEquipChange(p);
    }

    public void unequip(Player p, int bodyIndex)
    {
        var body = p.rec.body;
        if (bodyIndex < 0 || bodyIndex >= body.Length || body[bodyIndex] == null) return;
        // Unlike equip, taking off needs an empty bag slot.
        int free = Array.IndexOf(p.rec.bag, null);
        if (free < 0) { p.send(Packets.serverMessage("Hành trang đã đầy")); return; }
        p.rec.bag[free] = body[bodyIndex];
        body[bodyIndex] = null;
        afterEquipChange(p);
    }

    private void afterEquipChange(Player p)
    {
        // New equipment may lower the maximums, so current values are trimmed to them before the
        // points are sent. They are not raised when the maximums grow.
        p.hp = Math.Min(p.hp, p.hpFull);
        p.mp = Math.Min(p.mp, p.mpFull);
        p.send(Packets.body(p, w.defs));
        p.send(Packets.bag(p, w.defs));
        p.send(Packets.meLoadPoint(p));
        p.zone?.broadcast(Packets.playerLoadAll(p, w.defs), p);
        announceMount(p);
    }

    /// <summary>A changed mount reaches the others by a new arrival message (which also carries it), followed by
    /// the titles the arrival message does not carry.</summary>
    private void announceMount(Player p)
    {
        int mount = Packets.mountOf(p, w.defs);
        // shownMount holds the mount last announced, so other equipment changes send no new
        // arrival message.
        if (mount == p.shownMount || p.zone == null) return;
        p.shownMount = mount;
        p.zone.broadcast(Packets.playerAdd(p, w.defs), p);
        foreach (int t in Packets.titlesOf(p, w.defs)) p.zone.broadcast(Packets.charTitle(p.charId, t), p);
    }

    /// <summary>GET_ITEM: byte transfer kind, byte index (box↔bag, bag↔body).</summary>
    public void transfer(Player p, int kind, int index)
    {
        switch (kind)
        {
            case 0: move(p, p.rec.box, p.rec.bag, index); break;
            case 1: move(p, p.rec.bag, p.rec.box, index); break;
            // The index is checked here because equip does not do it; move and unequip check their
            // own.
            case 4: if (index >= 0 && index < p.rec.bag.Length) equip(p, index); break;
            case 5: unequip(p, index); break;
            default: w.log.debug($"{p.name}: transfer kind {kind} not offered"); break;
        }
    }

    private void move(Player p, ItemRecord?[] from, ItemRecord?[] to, int index)
    {
        if (index < 0 || index >= from.Length || from[index] == null) return;
        // The stack goes whole to the first empty slot and is not merged with one of the same
        // item.
        int free = Array.IndexOf(to, null);
        if (free < 0) { p.send(Packets.serverMessage("Không còn chỗ trống")); return; }
        to[free] = from[index];
        from[index] = null;
        p.send(Packets.bag(p, w.defs));
        p.send(Packets.box(p, w.defs));
    }

    /// <summary>ITEM_BUY: money type (0 gold, 1 gems), item template, quantity.</summary>
    public void buy(Player p, int moneyType, int templateId, int qty)
    {
        // Only templates in the player's current shop list can be bought, whatever id the client
        // sends.
        if (p.zone == null || Array.IndexOf(p.shopItems, templateId) < 0)
        {
            p.send(Packets.serverMessage("Vật phẩm này không bán ở đây"));
            return;
        }
        if (!w.defs.items.TryGetValue(templateId, out var t)) return;
        qty = Math.Clamp(qty, 1, 99);
        long price = (moneyType == 1 ? t.buyGems : t.buyGold) * (long)qty;
        // Switches to the other currency when the chosen one has no price. For an item at 500 gold
        // and no gems, asking for 3 with gems gives 0, so it becomes 1500 gold.
        if (price <= 0 && (t.buyGems > 0 || t.buyGold > 0)) { moneyType = t.buyGold > 0 ? 0 : 1; price = (moneyType == 1 ? t.buyGems : t.buyGold) * (long)qty; }
        bool enough = moneyType == 1 ? p.rec.gems >= price : p.rec.gold >= price;
        if (!enough) { p.send(Packets.serverMessage("Bạn không đủ tiền")); return; }
        // Items are stored before payment, so a full bag costs nothing.
        if (!(t.stackable ? addToBag(p, t, qty) : addSeparately(p, t, qty)))
        {
            p.send(Packets.serverMessage("Hành trang đã đầy"));
            return;
        }
        // The cast is exact, because the price was just found to be no more than the gems, which
        // are an int.
        if (moneyType == 1) p.rec.gems -= (int)price; else p.rec.gold -= price;
        p.send(Packets.bag(p, w.defs));
        p.send(Packets.buyResult(p));
        p.send(Packets.serverMessage($"Bạn đã mua {t.name}"));
    }

    private bool addSeparately(Player p, ItemTemplateDef t, int qty)
    {
        // Counting the slots first means the loop cannot stop halfway with only part of the
        // purchase delivered.
        if (freeBagSlots(p) < qty) return false;
        for (int i = 0; i < qty; i++) addToBag(p, t, 1);
        return true;
    }

    /// <summary>ITEM_SALE: byte action (0 ask, 1 sell), byte where (1 bag), short bag index.</summary>
    public void sell(Player p, int action, int where, int index)
    {
        if (where != 1 || index < 0 || index >= p.rec.bag.Length || p.rec.bag[index] is not { } it) return;
        if (!w.defs.items.TryGetValue(it.templateId, out var t)) return;
        // Without a sale price, a piece brings a quarter of its gold price, rounded down but at
        // least 1: bought at 10, five pieces bring 2 each, 10 in all.
        long price = Math.Max(1, t.sellGold > 0 ? t.sellGold : t.buyGold / 4) * (long)it.quantity;
        // Asking only quotes the price; it is computed again when the sale is made.
        if (action == 0)
        {
            p.send(Packets.sellPrompt(index, t, price));
            return;
        }
        p.rec.bag[index] = null;
        p.rec.gold = Math.Min(MaxGold, p.rec.gold + price);
        p.send(Packets.bag(p, w.defs));
        p.send(Packets.buyResult(p));
        p.send(Packets.serverMessage($"Bạn đã bán {t.name} được {price} vàng"));
    }
}
