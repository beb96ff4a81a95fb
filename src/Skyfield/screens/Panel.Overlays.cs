/// <summary>What the overlays share with the panel: the item-detail pop-up, the star pictures of item
/// details, the pointing hand, and the chat log with its world-chat view.</summary>
public partial class Panel
{
    public const int TYPE_MESS = 8;
    /// <summary>Lines kept in the chat log.</summary>
    public const int CHAT_LOG_LIMIT = 100;

    /// <summary>The item-detail pop-up of the panel, or none.</summary>
    public ChatPopup? cp;
    public static Image? imgStar, imgMaxStar, imgStar8, imgBantay;
    /// <summary>Chat lines of other characters also show in the chat bubble (not only in the log).</summary>
    public static bool isViewChatServer = true;
    /// <summary>The chat log, newest first.</summary>
    public static MyVector logChat = new();

    public static void loadOverlayImages()
    {
        imgStar = GameCanvas.loadImage("/mainImage/myTexture2dstar.png");
        imgMaxStar = GameCanvas.loadImage("/mainImage/myTexture2dmaxstar.png");
        imgStar8 = GameCanvas.loadImage("/mainImage/myTexture2dstar8.png");
        imgBantay = GameCanvas.loadImage("/mainImage/myTexture2dbantay.png");
    }

    /// <summary>A chat line goes to the front of the log; the oldest falls off past the limit.</summary>
    public static void addChatMessage(InfoItem item)
    {
        logChat.insertElementAt(item, 0);
        while (logChat.size() > CHAT_LOG_LIMIT) logChat.removeElementAt(logChat.size() - 1);
    }

    public void setTypeMessage() => type = TYPE_MESS;

    // where the tutorial pointer points inside the panel
    public int currentTabIndex;
    /// <summary>Left edge of the first tab.</summary>
    public int startTabPos;
    /// <summary>The scrolling list area.</summary>
    public int xScroll, yScroll, wScroll, hScroll;
    /// <summary>The list's scroll offset, and the panel's slide offset (0 when it stands still).</summary>
    public int cmy, cmx;
    /// <summary>The panel's close button.</summary>
    public Command? cmdClose;
}
