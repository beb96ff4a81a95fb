/// <summary>The game screen's state the overlays read: the wish-dragon scene's input freeze and menu,
/// whether the world is painted, and the arena duel.</summary>
public partial class GameScr
{
    /// <summary>The wish-dragon scene is on, and it freezes input and the overlays.</summary>
    public static bool activeThalvyr, isUseFreez;
    /// <summary>The wish-dragon's own menu is open (its strip ignores the soft keys and outside taps).</summary>
    public static bool isThalvyrMenu;
    /// <summary>The game screen paints the world (the notice bubbles are hidden otherwise).</summary>
    public static bool isPaint = true;
    /// <summary>An arena duel is on (the chat bubble is hidden).</summary>
    public static bool isVS;
}
