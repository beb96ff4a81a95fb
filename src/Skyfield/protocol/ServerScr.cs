/// <summary>Server choice screen. Placeholder until the login screens land.</summary>
public class ServerScr : mScreen, IActionListener
{
    public void perform(int idAction, object? p) { }
}
