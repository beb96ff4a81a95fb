/// <summary>The full-screen pop-ups of the game screen, one flag each; while any is set the world's touch
/// controls are hidden.</summary>
public partial class GameScr
{
    /// <summary>
    /// These flags are independent and all start false; nothing here keeps two from being set at
    /// once, so clearing one leaves isPaintPopup true while another is still set. That method names
    /// each flag by hand, so a flag added here must also be added to its chain, or its pop-up will
    /// not count as shown. The chain also tests isPaintAlert, which is not in this list. Being
    /// static, the flags outlive any one GameScr instance and stay set until code clears them.
    /// </summary>
    public static bool isPaintItemInfo, isPaintInfoMe, isPaintStore, isPaintWeapon, isPaintNonNam, isPaintNonNu,
        isPaintAoNam, isPaintAoNu, isPaintGangTayNam, isPaintGangTayNu, isPaintQuanNam, isPaintQuanNu, isPaintGiayNam,
        isPaintGiayNu, isPaintLien, isPaintNhan, isPaintNgocBoi, isPaintPhu, isPaintStack, isPaintStackLock,
        isPaintGrocery, isPaintGroceryLock, isPaintUpGrade, isPaintConvert, isPaintSplit, isPaintUpPearl, isPaintBox,
        isPaintTrade, isPaintZone, isPaintTeam, isPaintClan, isPaintFindTeam, isPaintTask, isPaintFriend,
        isPaintEnemies, isPaintCharInMap, isPaintMessage;

    /// <summary>True while any full-screen pop-up is shown.</summary>
    public static bool isPaintPopup() =>
        isPaintItemInfo || isPaintInfoMe || isPaintStore || isPaintWeapon || isPaintNonNam || isPaintNonNu
        || isPaintAoNam || isPaintAoNu || isPaintGangTayNam || isPaintGangTayNu || isPaintQuanNam || isPaintQuanNu
        || isPaintGiayNam || isPaintGiayNu || isPaintLien || isPaintNhan || isPaintNgocBoi || isPaintPhu || isPaintStack
        || isPaintStackLock || isPaintGrocery || isPaintGroceryLock || isPaintUpGrade || isPaintConvert || isPaintSplit
        || isPaintUpPearl || isPaintBox || isPaintTrade || isPaintAlert || isPaintZone || isPaintTeam || isPaintClan
        || isPaintFindTeam || isPaintTask || isPaintFriend || isPaintEnemies || isPaintCharInMap || isPaintMessage;
}
