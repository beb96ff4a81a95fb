/// <summary>Game data, images, map entry and the player's own character sheets: the out-of-map family and
/// the top-level messages that the data cache, the map entry and the character messages read.</summary>
internal static class DataMessages
{
    /// <summary>
    /// Controller.buildTable calls this once while its static table is built. DispatchTable.add
    /// throws on a command that already has a handler, so a command listed here must not be
    /// registered by another class that fills the same table. Controller2's table is not compared
    /// with this one: it runs first, and a command present in both would never reach the entry
    /// here.
    /// </summary>
    public static void register(DispatchTable t)
    {
        t.add(Cmd.NOT_MAP, (c, m) => c.messageNotMap(m));
        t.add(Cmd.SUB_COMMAND, (c, m) => c.messageSubCommand(m));
        // data cache
        t.add(Cmd.UPDATE_DATA, (c, m) => c.createData(m));
        t.add(Cmd.GET_IMAGE_SOURCE, (c, m) => c.onImageSource(m));
        t.add(Cmd.SMALLIMAGE_VERSION, (c, m) => c.onSmallImageVersion(m));
        t.add(Cmd.BGITEM_VERSION, (c, m) => c.onBgItemVersion(m));
        t.add(Cmd.SET_CLIENTTYPE, (c, m) => c.onSetClientType(m));
        t.add(Cmd.TILE_SET, (c, m) => c.onTileSet(m));
        // map entry
        t.add(Cmd.MAP_INFO, (c, m) => c.onMapInfo(m));
        t.add(Cmd.MAP_CHANGE, (c, m) => c.LoadAuraNpcs(m));
        t.add(Cmd.MAP_CLEAR, (c, m) => c.onMapClear());
        t.add(Cmd.MAP_TRASPORT, (c, m) => c.onMapTransport(m));
        t.add(Cmd.OPEN_UI_ZONE, (c, m) => c.onZoneList(m));
        t.add(Cmd.BACKGROUND_TEMPLATE, (c, m) => c.onBackgroundTemplate(m));
        t.add(Cmd.ITEM_BACKGROUND, (c, m) => c.onItemBackground(m));
        // the player's own character sheets
        t.add(Cmd.ME_LOAD_POINT, (c, m) => c.onMeLoadPoint(m));
        t.add(Cmd.PET_INFO, (c, m) => c.onPetInfo(m));
        t.add(Cmd.SHOP, (c, m) => c.onShop(m));
        t.add(Cmd.BODY, (c, m) => c.onBody(m));
        t.add(Cmd.BAG, (c, m) => c.onBag(m));
        t.add(Cmd.BOX, (c, m) => c.onBox(m));
        t.add(Cmd.MAGIC_TREE, (c, m) => c.onMagicTree(m));
        // images and sprite data
        t.add(Cmd.REQUEST_ICON, requestIcon);
        t.add(Cmd.GET_IMG_BY_NAME, (c, m) => c.readGetImgByName(m));
        t.add(Cmd.GET_EFFDATA, effData);
        // The literal is an int, so this goes through the int overload of add, which narrows it to
        // the sbyte 11.
        t.add(11, mobTemplateData);
    }

    private static void requestIcon(Controller c, Message m)
    {
        int id = m.reader().readInt();
        ProtoLog.line("GET ICON: " + id);
        // The id comes before the image bytes in the message, so it is read into a local first.
        c.onIcon(id, ByteArrays.readByteArray(m));
    }

    private static void effData(Controller c, Message m)
    {
        short id = m.reader().readShort();
        // The fields lie in the order id, first array, kind, second array. The locals keep that
        // order, and the last array is read as the final argument, just before the call.
        sbyte[]? data = ByteArrays.readByteArray(m);
        sbyte kind = m.reader().readByte();
        c.onEffData(id, data, kind, ByteArrays.readByteArray(m));
    }

    /// <summary>11: sprite data of one monster template. For data types 1 and 2 the boss frame table that
    /// follows is left in the reader for <see cref="Controller.onMobTemplateData"/>.</summary>
    private static void mobTemplateData(Controller c, Message m)
    {
        var r = m.reader();
        sbyte template = r.readByte();
        sbyte format = r.readByte();
        sbyte[]? data = ByteArrays.readByteArray(m);
        sbyte[]? image = ByteArrays.readByteArray(m);
        // This byte follows both arrays, so it can only be read after them. A message cut short
        // anywhere up to here throws before the controller is called, and nothing of it is
        // applied.
        sbyte dataType = r.readByte();
        c.onMobTemplateData(template, format, data, image, dataType, m);
    }

    /// <summary>The out-of-map family (−28).</summary>
    public static void notMap(Controller c, Message m)
    {
        var r = m.reader();
        // Consumes the sub-command byte, so each case starts at its own payload and must not read
        // that byte again.
        sbyte sub = r.readByte();
        switch (sub)
        {
            case Cmd.UPDATE_VERSION: c.onUpdateVersion(m); break;
            case Cmd.UPDATE_MAP: c.createMap(m); break;
            case Cmd.UPDATE_SKILL: c.createSkill(m); break;
            case Cmd.UPDATE_ITEM: c.loadItemNew(m); break;
            // These two sub-commands are accepted without reading their payload, with the same
            // result as an unknown one.
            case Cmd.REQUEST_SKILL:
            case Cmd.REQUEST_NPCPLAYER: break;
            case Cmd.REQUEST_MAPTEMPLATE: c.onMapTemplate(m); break;
            case Cmd.INPUT_CARD: c.onInputCard(); break;
            case Cmd.CLEAR_TASK: Char.myCharz().taskOrders.removeAllElements(); break;
            case Cmd.CHANGE_NAME: c.onChangeNamePrompt(r.readInt()); break;
            case Cmd.UPDATE_PK:
                // The field is set before the notification, so onPkModeChanged already finds the
                // new value in the character.
                Char.myCharz().cTypePk = r.readByte();
                c.onPkModeChanged(Char.myCharz().cTypePk);
                break;
            case 35:
                // The dialog is closed and the buttons reset before the text is read, so both
                // still happen when the text is truncated and readUTF throws.
                GameCanvas.endDlg();
                c.resetScreenButtons();
                GameScr.info1.addInfo(r.readUTF(), 0);
                break;
            case 36: GameScr.typeActive = r.readByte(); break;
            default: break;
        }
    }
}
