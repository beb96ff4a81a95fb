/// <summary>
/// The game screen's soft keys. While the player lies dead the bar offers "Về nhà" (back to town, left soft
/// key) and "Hồi sinh tại chỗ" (wake up where the player fell, right soft key), above the bottom of the screen
/// where the touch pad and the skill bar give way to them; otherwise the bar is empty.
/// </summary>
public partial class GameScr
{
    /// <summary>The soft keys are the death ones.</summary>
    private bool deathKeys;

    private static bool isDeadNow(Char me) => me.meDead || me.statusMe == Char.A_DEAD;

    /// <summary>Rebuilds the soft-key buttons for the player's state (its death changes them).</summary>
    public void resetButton()
    {
        var me = Char.myCharz();
        deathKeys = isDeadNow(me) && mResources.DIES.Length >= 3;
        if (deathKeys)
        {
            left = new Command(mResources.DIES[1], this, ActionIds.RETURN_AFTER_DEATH, null);
            center = null;
            right = new Command(mResources.DIES[2], this, ActionIds.WAKE_UP_IN_PLACE, null);
            return;
        }
        left = center = right = null;
    }

    /// <summary>Back to life (or never dead): the death keys go.</summary>
    private void updateSoftKeys()
    {
        if (deathKeys && !isDeadNow(Char.myCharz())) resetButton();
    }

    /// <summary>Soft keys are shown: the touch pad and the skill bar leave the bottom of the screen to them.</summary>
    public bool hasSoftKeys() => left != null || center != null || right != null;
}
