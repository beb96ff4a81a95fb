/// <summary>What the server's login-time answers write into the login screen.</summary>
public partial class LoginScr
{
    /// <summary>When the server last asked the login screen to wait (<c>LOGIN_DE</c>), in ms.</summary>
    public static long lastTimeLogin, currTimeLogin;

    /// <summary>The current login is a guest login.</summary>
    public bool isLogin2;
}
