/// <summary>
/// The login screen: account and (masked) password fields, "remember", and the buttons to log in, to open
/// the registration, to play as a guest and to go back to the server list. The remembered account fills
/// the fields; the password is kept only in protected form.
/// </summary>
public class LoginScr : FrontScreen
{
    public const int ACT_LOGIN = 1, ACT_REGISTER = 2, ACT_GUEST = 3, ACT_BACK = 4, ACT_REMEMBER = 5;
    public const long LOGIN_TIMEOUT_MS = 30000;
    /// <summary>Records of the remembered account.</summary>
    public const string ACC = "acc", PASS = "pass", CHECK = "check", GUEST_PREFIX = "userAo";

    public static bool isContinueToLogin, isLoggingIn;
    public static string serverName = "";
    public static bool isUpdateAll, isUpdateData, isUpdateMap, isUpdateSkill, isUpdateItem;

    /// <summary>Seconds the server asked the login screen to wait before the next attempt; 0 when none.</summary>
    public int timeLogin;
    public long lastTimeLogin, currTimeLogin;

    public TField tfUser, tfPass;
    public bool isCheck = true;
    /// <summary>The current login is a guest login.</summary>
    public bool isLogin2;
    public Command cmdLogin, cmdRegister, cmdGuest, cmdBack, cmdRemember;

    public LoginScr()
    {
        int w = GameCanvas.w, hw = GameCanvas.hw;
        placeFrame(260, 196);
        int fx = frameX + 90, fw = frameW - 104;
        tfUser = addField(labelOf(0, "Tài khoản"), TField.INPUT_TYPE_ANY, fx, frameY + 28, fw);
        tfPass = addField(labelOf(1, "Mật khẩu"), TField.INPUT_TYPE_PASSWORD, fx, frameY + 54, fw);
        tfUser.setMaxTextLenght(40);
        tfPass.setMaxTextLenght(40);
        cmdRemember = addButton("", ACT_REMEMBER, fx, frameY + 80);
        cmdRemember.w = fw;
        cmdRemember.h = 16;
        cmdLogin = addButton(mResources.login, ACT_LOGIN, hw - 80, frameY + 104);
        cmdRegister = addButton(mResources.register, ACT_REGISTER, hw + 4, frameY + 104);
        cmdGuest = addButton(mResources.playNew, ACT_GUEST, hw - 80, frameY + 134);
        cmdBack = addButton(mResources.BACK, ACT_BACK, hw + 4, frameY + 134);
        loadRemembered();
    }

    private static string labelOf(int i, string fallback) =>
        mResources.LOGINLABELS.Length > i ? mResources.LOGINLABELS[i] : fallback;

    /// <summary>The remembered account ("acc", protected "pass") into the fields.</summary>
    public void loadRemembered()
    {
        isCheck = Rms.loadRMSInt(CHECK) != 2;
        string acc = Rms.loadRMSString(ACC) ?? "";
        tfUser.setText(acc);
        tfPass.setText(acc.Length > 0 ? ProtectedText.loadRecord(PASS) : "");
    }

    public static LoginScr gI() => GameCanvas.loginScr ??= new LoginScr();

    public override void switchToMe()
    {
        LoginFlow.clearConnectingState();
        title = mResources.server + ": " + serverName;
        focus = tfUser.getText().Length == 0 ? 0 : tfPass.getText().Length == 0 ? 1 : items.IndexOf(cmdLogin);
        base.switchToMe();
    }

    public override void update()
    {
        base.update();
        if (timeLogin <= 0) return;
        currTimeLogin = mSystem.currentTimeMillis();
        if (currTimeLogin - lastTimeLogin < 1000) return;
        lastTimeLogin = currTimeLogin;
        timeLogin--;
    }

    protected override void onFieldDone(TField tf)
    {
        if (tf == tfPass) perform(ACT_LOGIN, null);
        else setFocus(tfPass);
    }

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_LOGIN: pressLogin(); break;
            case ACT_REGISTER: RegisterScreen.gI().show(tfUser.getText().Trim(), ""); break;
            case ACT_GUEST: pressGuest(); break;
            case ACT_BACK: GameCanvas.serverScreen?.switchToMe(); break;
            case ACT_REMEMBER: isCheck = !isCheck; break;
        }
    }

    /// <summary>The entered account becomes the remembered one ("acc", protected "pass"), then the login runs.</summary>
    public void pressLogin()
    {
        if (timeLogin > 0) return;
        string user = tfUser.getText().Trim(), pass = tfPass.getText();
        if (user.Length == 0)
        {
            GameCanvas.startOKDlg(mResources.userBlank);
            setFocus(tfUser);
            return;
        }
        Rms.saveRMSString(ACC, user);
        ProtectedText.saveRecord(PASS, pass);
        LoginFlow.enteredUser = user;
        LoginFlow.enteredPass = pass;
        isLogin2 = false;
        doLogin();
    }

    /// <summary>Asks the server for a guest account for this server (the stored one when there is one).</summary>
    public void pressGuest()
    {
        if (timeLogin > 0) return;
        LoginFlow.connectForLogin();
        LoginFlow.requests().login2(Rms.loadRMSString(GUEST_PREFIX + ServerListScreen.ipSelect) ?? "");
        LoginFlow.showWait();
    }

    /// <summary>
    /// Logs in with the remembered account, or with this server's guest account when no account is
    /// remembered. Nothing is sent without an account name; an empty password moves the focus to the
    /// password field. The login is queued until the connection's key exchange is done.
    /// </summary>
    public void doLogin()
    {
        string? acc = Rms.loadRMSString(ACC);
        string? pass = acc is { Length: > 0 } ? ProtectedText.loadRecord(PASS) : null;
        isLogin2 = false;
        if (string.IsNullOrEmpty(acc))
        {
            string guest = Rms.loadRMSString(GUEST_PREFIX + ServerListScreen.ipSelect) ?? "";
            if (guest.Length > 0)
            {
                isLogin2 = true;
                acc = guest;
                pass = LoginSettings.guestPassword;
            }
            else if (acc == null) return;
        }
        if (pass == null || string.IsNullOrEmpty(GameMidlet.VERSION) || string.IsNullOrEmpty(acc)) return;
        if (pass.Length == 0)
        {
            setFocus(tfPass);
            return;
        }
        bool reachable = LoginFlow.connectForLogin();
        LoginFlow.requests().login(acc, pass, GameMidlet.VERSION, (sbyte)(isLogin2 ? 1 : 0));
        LoginFlow.loginSent = true;
        if (!reachable) GameCanvas.startOKDlg(mResources.maychutathoacmatsong);
        else LoginFlow.showWait();
        GameCanvas.timeBreakLoading = mSystem.currentTimeMillis() + LOGIN_TIMEOUT_MS;
    }

    /// <summary>Remembers the account name (lower case) when "remember" is on, otherwise forgets it.</summary>
    public void savePass()
    {
        if (isCheck)
        {
            Rms.saveRMSInt(CHECK, 1);
            Rms.saveRMSString(ACC, tfUser.getText().Trim().ToLowerInvariant());
        }
        else
        {
            Rms.saveRMSInt(CHECK, 2);
            Rms.saveRMSString(ACC, "");
            Rms.saveRMSString(PASS, "");
        }
    }

    protected override void paintContent(mGraphics g)
    {
        label(g, tfUser.name, frameX + 12, tfUser.y);
        label(g, tfPass.name, frameX + 12, tfPass.y);
        var check = Paint.imgCheck;
        int cy = cmdRemember.y + cmdRemember.h / 2;
        g.setColor(0xFFFFFF);
        g.fillRect(cmdRemember.x, cy - 5, 10, 10);
        g.setColor(0x8E855B);
        g.drawRect(cmdRemember.x, cy - 5, 10, 10);
        if (isCheck && check != null) g.drawImage(check, cmdRemember.x + 5, cy, mGraphics.HCENTER | mGraphics.VCENTER);
        else if (isCheck) mFont.tahoma_7b_dark.drawString(g, "x", cmdRemember.x + 5, cy - 6, mFont.CENTER);
        var font = focused == cmdRemember ? mFont.tahoma_7b_red : mFont.tahoma_7b_dark;
        font.drawString(g, mResources.remember, cmdRemember.x + 16, cy - font.getHeight() / 2, mFont.LEFT);
        paintStatus(g);
    }

    private void paintStatus(mGraphics g)
    {
        int y = frameY + frameH - 24;
        if (timeLogin > 0)
            mFont.tahoma_7_red.drawString(g, mResources.WAIT + " " + timeLogin + "s", GameCanvas.hw, y, mFont.CENTER);
        else if (Controller.isLoadingData)
            mFont.tahoma_7b_dark.drawString(g, mResources.downloading_data + GameDataCache.percent() + "%", GameCanvas.hw, y, mFont.CENTER);
    }
}
