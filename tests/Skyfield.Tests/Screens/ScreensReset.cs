/*
 * Resets static client state, which would otherwise carry over from one test to the next in the
 * same process. all() begins with GameScr's own clearing methods, then sets single fields and
 * empties the lists of the map, its decorations, the message reader and the player. Objects
 * reached through gI() or GI() are kept, with just their state put back.
 */
using Mod.ROUTE;

namespace Skyfield.Tests;

/// <summary>Puts the game screen, the map entry and the world back to a fresh start (as a new process has them).</summary>
internal static class ScreensReset
{
    public static void all()
    {
        GameScr.clearGameScr();
        GameScr.resetAllvector();
        GameScr.cmx = GameScr.cmy = GameScr.cmtoX = GameScr.cmtoY = GameScr.cmdx = GameScr.cmdy = 0;
        GameScr.isPaintOther = false;
        GameScr.currentCharViewInfo = null;
        GameScr.lockTick = GameScr.shock_scr = 0;
        GameScr.isChangeZone = false;
        GameScr.zoneList = null;
        GameScr.isLoadedScr = false;
        GameScr.resetBackground();
        GameScr.clearFlyTexts();
        GameScr.keySkill = new Skill?[10];
        PopUp.vPopups.removeAllElements();
        Teleport.vTeleport.removeAllElements();
        TileMap.clearMap();
        TileMap.vItemBg.removeAllElements();
        TileMap.mapID = TileMap.zoneID = 0;
        TileMap.mapName = "";
        TileMap.bgType = TileMap.bgID = TileMap.typeMap = TileMap.tileID = 0;
        TileMap.isMapDouble = false;
        TileMap.tileType = [];
        TileMap.tileIndex = [];
        // Unlike tileID, which goes to 0, this becomes -1, a value that differs from an id of 0.
        TileMap.lastTileID = -1;
        // A new table, so pictures cached by an earlier test are not found again.
        BgItem.imgNew = new MyHashTable();
        BgItem.vKeysNew.removeAllElements();
        BgItem.vKeysLast.removeAllElements();
        EffecMn.vEff.removeAllElements();
        WorldObjects.clearMap();
        Controller.messWait = null;
        Controller.isStopReadMessage = false;
        Char.clearMyChar();
        Char.isLoadingMap = Char.ischangingMap = Char.isLockKey = false;
        ModFunc.GI().canUpdate = false;
        InfoDlg.hide();
        ChatTextField.gI().close();
        GameCanvas.isLoading = false;
    }
}
