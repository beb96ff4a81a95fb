/// <summary>Registration screen. Placeholder until the login screens land.</summary>
public class RegisterScreen : mScreen, IActionListener
{
    public void perform(int idAction, object? p) { }
}
