/// <summary>Character choice screen. Placeholder until the login screens land.</summary>
public class ChooseCharScr : mScreen, IActionListener
{
    public void perform(int idAction, object? p) { }
}
