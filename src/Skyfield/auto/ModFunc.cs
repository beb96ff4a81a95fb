using Skyfield.Platform;

namespace Mod.ROUTE;

/// <summary>The command centre. Until the automation layer lands this holds only the start-up load step
/// (game speed and frame rate) and the splash/tick image loaders.</summary>
public class ModFunc
{
    public static ModFunc? Instance;
    public static ModFunc GI() => Instance ??= new ModFunc();

    /// <summary>Tool-list caption of the mod tab (also the text table's <c>quayso</c>).</summary>
    public static string strModFunc = "Chức Năng MOD";

    public static Image? imgBg, imgLogoBig;
    public static Image?[] ticks = new Image?[20];

    public bool canUpdate;
    /// <summary>The automation holds the player's focus: the automatic focus search leaves it alone.</summary>
    public bool isLockFocus;
    /// <summary>The background music was set up (once per run).</summary>
    public static bool loadedMusic;
    public bool isHighFps;

    /// <summary>Start-up load step: game speed 1.5 and the frame rate from "isHighFps" (absent or 1: 60, else 30).</summary>
    public void LoadGame()
    {
        var host = Plat.current.host;
        if (!loadedMusic)
        {
            loadedMusic = true;
            BGMManager.gI();
        }
        host.timeScale = 1.5f;
        int v = Rms.loadRMSInt("isHighFps");
        isHighFps = v == -1 || v == 1;
        Rms.saveRMSInt("isHighFps", isHighFps ? 1 : 0);
        host.targetFrameRate = isHighFps ? 60 : 30;
    }

    public static void LoadLogoImages()
    {
        imgBg = GameCanvas.loadImage("/logo/bg.png");
        imgLogoBig = GameCanvas.loadImage("/logo/logo.png");
    }

    public static void LoadTickImages()
    {
        for (int i = 0; i < ticks.Length; i++) ticks[i] = GameCanvas.loadImage("/tick/tick_" + i);
    }
}
