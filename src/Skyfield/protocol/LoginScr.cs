/// <summary>Login screen. Placeholder until the login screens land.</summary>
public class LoginScr : mScreen, IActionListener
{
    public static bool isContinueToLogin, isLoggingIn;
    public static string serverName = "";

    /// <summary>Updates left on the login screen's own wait timer; 0 when it is not running.</summary>
    public int timeLogin;

    public void perform(int idAction, object? p) { }
}
