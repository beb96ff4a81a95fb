/// <summary>A character's speech bubbles: the lines it says in the map chat, one after another above its
/// head, each for its own number of updates.</summary>
public partial class Char
{
    /// <summary>The speech bubble queue, made on the first line.</summary>
    public Info? chatInfo;

    /// <summary>Height above the feet at which the bubble's tail points.</summary>
    public const int SPEECH_ABOVE = 34;

    /// <summary>A line said in the map chat shows in a bubble above the character.</summary>
    public void addInfo(string text)
    {
        chatInfo ??= new Info();
        chatInfo.addInfo(text, Info.TYPE_PLAIN, null, false);
    }

    /// <summary>The text the bubble shows now, or null.</summary>
    public string? speechShown() => chatInfo?.infoWaitToShow.size() > 0 ? chatInfo.info?.s : null;

    public void updateChatInfo() => chatInfo?.update();

    /// <summary>The bubble in world coordinates (the game screen's camera translation applies), its tail
    /// pointing at the head.</summary>
    public void paintChatInfo(mGraphics g)
    {
        chatInfo?.paint(g, cx + 18, cy - SPEECH_ABOVE, 1);
    }
}
