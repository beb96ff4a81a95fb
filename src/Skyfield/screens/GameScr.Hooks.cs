using Mod.ROUTE;

/// <summary>
/// Where the game screen drives the automation, the background music and the extras. Those layers are
/// not in the client yet: each hook does nothing (or answers "not taken") until its owner fills it. The
/// automation steps run only while the command centre allows it (<see cref="ModFunc.canUpdate"/>, set by
/// the map entry once a map is built).
/// </summary>
public partial class GameScr
{
    /// <summary>Auto-travel's per-frame step.</summary>
    private static void autoTravelStep() { }

    /// <summary>The command centre's timed steps.</summary>
    private static void commandCentreStep() { }

    /// <summary>Auto-hunt's step, when no journey runs.</summary>
    private static void autoHuntStep() { }

    /// <summary>True while auto-travel runs a journey.</summary>
    private static bool isAutoTravelling() => false;

    /// <summary>A typed line offered to the command centre's chat commands; true when it took it.</summary>
    private static bool commandCentreChat(string text) => false;

    /// <summary>A typed line offered to auto-travel's commands; true when it took it.</summary>
    private static bool autoTravelChat(string text) => false;

    /// <summary>The answer to one of the command centre's prompts (game speed, automatic points).</summary>
    private static void commandCentrePrompt(string title, string text) { }

    /// <summary>A typed character offered to the command centre's hot keys; true when it took it.</summary>
    private static bool commandCentreKey(int keyAscii) => false;

    /// <summary>Every action id goes to the command centre first.</summary>
    private static void commandCentrePerform(int idAction, object? p) { }

    /// <summary>The command centre's display, painted last.</summary>
    private static void commandCentrePaint(mGraphics g) { }

    /// <summary>The background music hears that the player leaves death (true: back to town).</summary>
    private static void musicOnPlayerDie(bool returnToTown) { }

    /// <summary>The automatic login's wait ends when the player reaches a map.</summary>
    private static void onEnterScreen() { }

    /// <summary>The command centre's on-screen list and buttons see the pointer first; true when they took it.</summary>
    private static bool commandCentreTouch() => false;

    /// <summary>The command centre's buttons beside the touch pad, anchored at (x, y).</summary>
    private static void commandCentrePaintButtons(mGraphics g, int x, int y) { }

    /// <summary>Every server banner line is shown to the command centre's boss notices.</summary>
    private static void commandCentreVipChat(string text) { }
}
