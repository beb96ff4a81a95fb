/// <summary>
/// Runs the front door without a person: picks the server (the remembered one, else the first), opens the
/// login screen, registers the account first when asked, logs in, and plays the named character (creating
/// it when asked and missing). It works through the same screens and buttons a player uses, one step per
/// fixed step. The password comes from the environment or the saved accounts, never from the command
/// line, and is never written to the log.
/// </summary>
public sealed class ScriptedLogin
{
    public const string PASSWORD_VARIABLE = "SKYFIELD_PASSWORD";
    public const string JOB = "scripted-login";

    public enum Phase { Starting, Registering, LoggingIn, Choosing, Creating, Playing, Done, Failed }

    public readonly string account;
    public readonly bool register;
    public readonly string? character;
    public readonly bool create;
    private string? password;

    public Phase phase { get; private set; } = Phase.Starting;
    /// <summary>A password is at hand (from the environment, or found in the saved accounts).</summary>
    public bool hasPassword => !string.IsNullOrEmpty(password);
    /// <summary>Why the script stopped, when it failed.</summary>
    public string failure = "";
    private bool registerSent, registerAnswered, loginSent, createSent, playSent, serverChosen, downloadStarted;
    private string? serverAnswer;

    public static ScriptedLogin? current;

    public ScriptedLogin(string account, string? password, bool register, string? character, bool create)
    {
        this.account = account.Trim();
        this.password = password;
        this.register = register;
        this.character = string.IsNullOrWhiteSpace(character) ? null : character.Trim();
        this.create = create;
    }

    /// <summary>The options of the command line: the password from <see cref="PASSWORD_VARIABLE"/> when it is
    /// set (else, later, the saved accounts). Null when no account was named.</summary>
    public static ScriptedLogin? fromOptions(string? account, bool register, string? character, bool create,
        Func<string, string?>? environment = null)
    {
        if (string.IsNullOrWhiteSpace(account)) return null;
        var env = environment ?? Environment.GetEnvironmentVariable;
        string? pass = env(PASSWORD_VARIABLE);
        return new ScriptedLogin(account, string.IsNullOrEmpty(pass) ? null : pass, register, character, create);
    }

    /// <summary>Starts the script on the shared job runner (once per fixed step).</summary>
    public void install()
    {
        current = this;
        LoginFlow.onEvent += onLoginEvent;
        TimedJobs.gI().start(JOB, step);
    }

    public void stop()
    {
        LoginFlow.onEvent -= onLoginEvent;
        TimedJobs.gI().stop(JOB);
        if (current == this) current = null;
    }

    private void onLoginEvent(string what)
    {
        if (what.StartsWith("dialog:", StringComparison.Ordinal)) serverAnswer = what.Substring(7);
    }

    /// <summary>One step; returns the wait before the next one (0: the next fixed step).</summary>
    public long step(long now)
    {
        if (phase is Phase.Done or Phase.Failed) return TimedJobs.DONE;
        try
        {
            act();
        }
        catch (Exception e)
        {
            fail("scripted login stopped: " + e.Message);
        }
        return phase is Phase.Done or Phase.Failed ? TimedJobs.DONE : 0;
    }

    private void act()
    {
        if (!resolvePassword()) return;
        if (handleDialog()) return;
        switch (GameCanvas.currentScreen)
        {
            case ServerScr region: chooseServer(region); break;
            case ServerListScreen list: onServerScreen(list); break;
            case LoginScr login: onLoginScreen(login); break;
            case RegisterScreen reg: onRegisterScreen(reg); break;
            case ChooseCharScr choose: onChooseScreen(choose); break;
            case CreateCharScr make: onCreateScreen(make); break;
            case GameScr: done(); break;
        }
    }

    private bool resolvePassword()
    {
        if (password != null) return true;
        if (GameCanvas.currentScreen is SplashScr or null) return false;
        password = SavedAccounts.passwordOf(account);
        if (!string.IsNullOrEmpty(password)) return true;
        fail("no password for account " + account + ": set " + PASSWORD_VARIABLE + " or log in once with \"remember\" on");
        return false;
    }

    /// <summary>A dialog is open: wait dialogs are waited out; the server's answer to the registration is
    /// closed and the login goes on; any other message ends the script and stays on the screen.</summary>
    private bool handleDialog()
    {
        var dlg = GameCanvas.currentDialog;
        if (dlg == null) return false;
        if (dlg is MsgDlg m && m.isWait) return true;
        string text = dlg is MsgDlg md ? string.Join(" ", md.info) : "";
        if (registerSent && !registerAnswered && serverAnswer != null)
        {
            registerAnswered = true;
            serverAnswer = null;
            GameCanvas.endDlg();
            mSystem.println("scripted login: registration answered: " + text);
            return true;
        }
        fail("scripted login stopped: " + text);
        return true;
    }

    private void chooseServer(ServerScr region)
    {
        if (serverChosen) return;
        serverChosen = true;
        int i = ServerListScreen.ipSelect;
        region.chooseServer(i >= 0 && i < ServerListScreen.address.Length ? i : 0);
    }

    private void onServerScreen(ServerListScreen list)
    {
        if (ServerListScreen.testConnect == -1 || ServerListScreen.isGetData) return;
        if (ServerListScreen.needDownload && !ServerListScreen.bigOk)
        {
            if (!downloadStarted) ResourcePack.startDownload();
            downloadStarted = true;
            return;
        }
        if (loginSent) return;
        LoginScr.gI().switchToMe();
    }

    private void onLoginScreen(LoginScr login)
    {
        if (register && !registerSent)
        {
            phase = Phase.Registering;
            RegisterScreen.gI().show(account, password!);
            return;
        }
        if (loginSent) return;
        phase = Phase.LoggingIn;
        login.tfUser.setText(account);
        login.tfPass.setText(password!);
        login.isCheck = true;
        loginSent = true;
        login.pressLogin();
    }

    private void onRegisterScreen(RegisterScreen reg)
    {
        if (registerSent) return;
        registerSent = true;
        reg.tfUsername.setText(account);
        reg.tfPassword.setText(password!);
        reg.register();
    }

    private void onChooseScreen(ChooseCharScr choose)
    {
        if (playSent) return;
        phase = Phase.Choosing;
        if (character == null || choose.select(character))
        {
            if (character == null) choose.indexSelect = 0;
            playSent = true;
            phase = Phase.Playing;
            choose.play();
            return;
        }
        if (!create) { fail("the account has no character named " + character + " (use --create)"); return; }
        if (ChooseCharScr.playerData.Count >= ChooseCharScr.MAX_CHARS) { fail("the account has no room for a new character"); return; }
        CreateCharScr.gI().switchToMe();
    }

    private void onCreateScreen(CreateCharScr make)
    {
        if (createSent) return;
        if (!create || character == null)
        {
            fail("the account has no character yet (use --character NAME --create)");
            return;
        }
        phase = Phase.Creating;
        make.tAddName.setText(character);
        createSent = true;
        playSent = true;
        make.create();
    }

    private void done()
    {
        phase = Phase.Done;
        mSystem.println("scripted login: playing " + (character ?? "the first character") + " of " + account);
        stop();
    }

    private void fail(string why)
    {
        phase = Phase.Failed;
        failure = why;
        mSystem.warn(why);
        stop();
    }
}
