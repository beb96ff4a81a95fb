/// <summary>Item, shop, storage and trade requests. Item lists are given by the items' <c>indexUI</c>
/// values, −1 for an empty entry.</summary>
public partial class Service
{
    /// <summary>Uses an item (nothing while the player is dead): type, where, index, then the template
    /// id when using by template (index −1), else the focused monster's id or −1.</summary>
    public void useItem(int type, int where, int index, int template)
    {
        if (playerIsDead()) return;
        int last = index == -1 ? template : focusedMobId();
        ProtoLog.line("USE ITEM! " + type);
        send(Cmd.USE_ITEM, w => { w.writeByte(type); w.writeByte(where); w.writeByte(index); w.writeShort(last); });
    }

    public void pickItem(int itemMapId) => send(Cmd.ITEMMAP_MYPICK, w => w.writeShort(itemMapId));
    public void throwItem(int index) => send(Cmd.ME_THROW, w => w.writeByte(index));
    public void getItem(int type, int id) => send(Cmd.GET_ITEM, w => { w.writeByte(type); w.writeByte(id); });

    public void saleItem(int action, int type, int id) =>
        send(Cmd.ITEM_SALE, w => { w.writeByte(action); w.writeByte(type); w.writeShort(id); });

    /// <summary>The quantity is sent only when it is more than 1.</summary>
    public void buyItem(int type, int id, int quantity) =>
        send(Cmd.ITEM_BUY, w => { w.writeByte(type); w.writeShort(id); if (quantity > 1) w.writeShort(quantity); });

    public void requestItemInfo(int typeUI, int indexUI) => send(Cmd.REQUEST_ITEM_INFO, w => { w.writeByte(typeUI); w.writeByte(indexUI); });
    public void requestItemPlayer(int charId, int indexUI) => send(Cmd.REQUEST_ITEM_PLAYER, w => { w.writeInt(charId); w.writeByte(indexUI); });
    public void requestItem(int typeUI) => sendSub(Cmd.REQUEST_ITEM, w => w.writeByte(typeUI));
    public void boxSort() => sendSub(Cmd.BOX_SORT);
    public void boxCoinOut(int coinOut) => sendSub(Cmd.BOX_COIN_OUT, w => w.writeInt(coinOut));
    public void getChest(int action) => send(Cmd.BOX, w => w.writeByte(action));
    public void getBag(int action) => send(Cmd.BAG, w => w.writeByte(action));
    public void getBody(int action) => send(Cmd.BODY, w => w.writeByte(action));

    private static void writeIndexes(myWriter w, IReadOnlyList<int> items)
    {
        foreach (int i in items) if (i >= 0) w.writeByte(i);
    }

    private static int countPresent(IReadOnlyList<int> items) => items.Count(i => i >= 0);

    /// <summary>The wait dialog shows; then gold flag, the item's index and one index per non-empty entry.</summary>
    public void upgradeItem(int itemIndexUI, IReadOnlyList<int> items, bool isGold)
    {
        showWaitDialog();
        send(Cmd.UPGRADE, w => { w.writeBoolean(isGold); w.writeByte(itemIndexUI); writeIndexes(w, items); });
    }

    public void crystalCollectLock(IReadOnlyList<int> items)
    {
        showWaitDialog();
        send(Cmd.UPPEARL_LOCK, w => writeIndexes(w, items));
    }

    /// <summary>The combining table: the action; for action 1 the count and indexes of the listed items.</summary>
    public void combine(int action, IReadOnlyList<int> items) =>
        send(Cmd.COMBINNE, w =>
        {
            w.writeByte(action);
            if (action != 1) return;
            w.writeByte(countPresent(items));
            writeIndexes(w, items);
        });

    public void doConvertUpgrade(int index1, int index2, int index3) =>
        sendNotMap(Cmd.CONVERT_UPGRADE, w => { w.writeByte(index1); w.writeByte(index2); w.writeByte(index3); });

    public void inputNumSplit(int indexItem, int numSplit) =>
        sendNotMap(Cmd.ITEM_SPLIT, w => { w.writeByte(indexItem); w.writeInt(numSplit); });

    public void giaodich(int action, int playerID, int index, int num) =>
        send(Cmd.GIAO_DICH, w =>
        {
            w.writeByte(action);
            if (action is 0 or 1) w.writeInt(playerID);
            else if (action == 2) { w.writeByte(index); w.writeInt(num); }
            else if (action == 4) w.writeByte(index);
        });

    public void tradeInvite(int charId) => send(Cmd.TRADE_INVITE, w => w.writeInt(charId));
    public void acceptInviteTrade(int playerMapId) => send(Cmd.TRADE_INVITE_ACCEPT, w => w.writeInt(playerMapId));

    public void tradeItemLock(int coin, IReadOnlyList<int> items) =>
        send(Cmd.TRADE_LOCK_ITEM, w => { w.writeInt(coin); w.writeByte(countPresent(items)); writeIndexes(w, items); });

    public void tradeAccept() => send(Cmd.TRADE_ACCEPT);
    public void cancelInviteTrade() => send(Cmd.TRADE_INVITE_CANCEL);

    /// <summary>The consignment shop: 0 sell (item, money type, price, quantity), 1 and 2 by item,
    /// 3 a new price, 4 a tab and page, 5 by item.</summary>
    public void kigui(int action, int itemId, int moneyType, int money, int quaintly) =>
        send(Cmd.KIGUI, w =>
        {
            w.writeByte(action);
            switch (action)
            {
                case 0: w.writeShort(itemId); w.writeByte(moneyType); w.writeInt(money); w.writeInt(quaintly); break;
                case 1: case 2: case 5: w.writeShort(itemId); break;
                case 3: w.writeShort(itemId); w.writeByte(moneyType); w.writeInt(money); break;
                case 4: w.writeByte(moneyType); w.writeByte(money); break;
            }
        });

    public void getMagicTree(int action) => send(Cmd.MAGIC_TREE, w => w.writeByte(action));
    public void magicTree(int type) => send(Cmd.MAGIC_TREE, w => w.writeByte(type));
    public void requestPean() => send(Cmd.REQUEST_PEAN);

    public void SendCrackBall(int type, int soluong) =>
        send(Cmd.LUCKY_ROUND, w => { w.writeByte(type); if (soluong != 0) w.writeByte(soluong); });

    public void SendRada(int i, int id) => send(Cmd.RADA_CARD, w => { w.writeByte(i); if (id != -1) w.writeShort(id); });

    public void getQuayso() => send(Cmd.QUAYSO);

    /// <summary>−1 while the player wears a hat, else 0 (the argument is not sent).</summary>
    public void sendOptHat(int action) => send(Cmd.OPTION_HAT, w => w.writeByte(playerIdHat() != -1 ? -1 : 0));

    public void checkAd(int status) => send(Cmd.SHOP, w => w.writeByte(status));

    public void sendCardInfo(string NAP, string PIN) => sendNotMap(Cmd.INPUT_CARD, w => { w.writeUTF(text(NAP)); w.writeUTF(text(PIN)); });

    public void getFlag(int action, int flagType) =>
        send(Cmd.CHANGE_FLAG, w => { w.writeByte(action); if (action != 0) w.writeByte(flagType); });
}
