/// <summary>Server choice screen. Placeholder until the login screens land: it shows the start-up backdrop.</summary>
public class ServerScr : mScreen, IActionListener
{
    public override void paint(mGraphics g) => SplashScr.paintBackdrop(g, true);

    public void perform(int idAction, object? p) { }
}
