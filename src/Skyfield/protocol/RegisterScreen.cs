/// <summary>
/// Registration: account name, password (masked) and an optional referral code. OK sends the personal
/// information message with the account in its last two fields — or, when this server has a guest account
/// on this client, the registration message naming that guest account, so the guest's play carries over;
/// "exit" goes back to the server screen.
/// The server answers with a dialog, after which the login screen comes back with the new account.
/// </summary>
public class RegisterScreen : FrontScreen
{
    public const int ACT_OK = 2008, ACT_EXIT = 1003;
    public const string FILL_ALL = "Vui lòng điền đầy đủ thông tin";
    public const string NO_REFERRAL = "-1";

    public TField tfUsername, tfPassword, tfMaGioiThieu;
    public Command cmdOk, cmdExit;

    public RegisterScreen()
    {
        int hw = GameCanvas.hw;
        placeFrame(280, 170);
        int fx = frameX + 110, fw = frameW - 124;
        tfUsername = addField("Tên tài khoản", TField.INPUT_TYPE_ANY, fx, frameY + 28, fw);
        tfPassword = addField("Mật khẩu", TField.INPUT_TYPE_PASSWORD, fx, frameY + 56, fw);
        tfMaGioiThieu = addField("Mã giới thiệu", TField.INPUT_TYPE_ANY, fx, frameY + 84, fw);
        tfUsername.setMaxTextLenght(40);
        tfPassword.setMaxTextLenght(40);
        tfMaGioiThieu.setMaxTextLenght(40);
        cmdOk = addButton(mResources.OK, ACT_OK, hw - 80, frameY + 120);
        cmdExit = addButton("Thoát", ACT_EXIT, hw + 4, frameY + 120);
    }

    public static RegisterScreen gI() => GameCanvas.registerScr ??= new RegisterScreen();

    public void show(string user, string pass)
    {
        tfUsername.setText(user);
        tfPassword.setText(pass);
        focus = 0;
        switchToMe();
    }

    public override void switchToMe()
    {
        title = mResources.register;
        base.switchToMe();
    }

    protected override void onFieldDone(TField tf)
    {
        if (tf == tfMaGioiThieu) perform(ACT_OK, null);
        else setFocus(focus + 1);
    }

    public override void perform(int idAction, object? p)
    {
        if (idAction == ACT_OK) register();
        else if (idAction == ACT_EXIT) GameCanvas.serverScreen?.switchToMe();
    }

    /// <summary>With account and password given: the wait dialog and the personal-information message
    /// ("1" six times, the referral code or "-1", the account, the password).</summary>
    public void register()
    {
        string user = tfUsername.getText().Trim(), pass = tfPassword.getText();
        if (user.Length == 0 || pass.Length == 0)
        {
            GameCanvas.startOKDlg(FILL_ALL);
            return;
        }
        string referral = tfMaGioiThieu.getText().Trim();
        LoginFlow.connectForLogin();
        LoginFlow.showWait();
        string guest = Rms.loadRMSString(LoginScr.GUEST_PREFIX + ServerListScreen.ipSelect) ?? "";
        if (guest.Length > 0)
        {
            // A guest of this server keeps what it played: the registration names the guest account.
            LoginFlow.requests().requestRegister(user, pass, guest, LoginSettings.guestPassword, GameMidlet.VERSION);
            return;
        }
        LoginFlow.requests().charInfo("1", "1", "1", "1", "1", "1", referral.Length == 0 ? NO_REFERRAL : referral, user, pass);
    }

    /// <summary>The server answered: the login screen comes back with the entered account.</summary>
    public void backToLogin()
    {
        var login = LoginScr.gI();
        login.tfUser.setText(tfUsername.getText().Trim());
        login.tfPass.setText(tfPassword.getText());
        login.switchToMe();
    }

    protected override void paintContent(mGraphics g)
    {
        label(g, tfUsername.name, frameX + 12, tfUsername.y);
        label(g, tfPassword.name, frameX + 12, tfPassword.y);
        label(g, tfMaGioiThieu.name, frameX + 12, tfMaGioiThieu.y);
    }
}
