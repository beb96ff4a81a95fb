/// <summary>
/// Character creation: a name of 5 to 15 characters, the race (gender) and the hair style of that race.
/// Left and right change the focused choice (a click moves it on); "create" sends the character,
/// "back" closes the connection and returns to the server screen.
/// </summary>
public class CreateCharScr : FrontScreen
{
    public const int ACT_GENDER = 1, ACT_HAIR = 2, ACT_CREATE = 3, ACT_BACK = 4;
    public const int MIN_NAME = 5, MAX_NAME = 15;
    public const string NAME_TOO_SHORT = "Tên nhân vật quá ngắn";
    public const string NAME_TOO_LONG = "Tên nhân vật không được quá 15 kí tự";
    public const string HAIR_LABEL = "Kiểu tóc";

    public static CreateCharScr? instance;
    public static bool isCreateChar;
    /// <summary>Hair part ids per race, in the order of the hair-style names: the races' hairs of the world
    /// definition (content/world.json; a test keeps the two equal).</summary>
    public static int[][] hairID = { new[] { 0, 1, 2 }, new[] { 3, 4, 5 }, new[] { 6, 7, 8 } };

    public int indexGender, indexHair;
    public TField tAddName;
    public Command cmdGender, cmdHair, cmdCreate, cmdBack;

    public CreateCharScr()
    {
        instance = this;
        int hw = GameCanvas.hw;
        placeFrame(280, 220);
        int fx = frameX + 96, fw = frameW - 110;
        tAddName = addField(mResources.char_name, TField.INPUT_ALPHA_NUMBER_ONLY, fx, frameY + 26, fw);
        tAddName.setMaxTextLenght(20);
        cmdGender = addWideButton("", ACT_GENDER, fx, frameY + 54);
        cmdHair = addWideButton("", ACT_HAIR, fx, frameY + 82);
        cmdCreate = addButton(mResources.NEWCHAR, ACT_CREATE, hw - 80, frameY + 182);
        cmdBack = addButton(mResources.BACK, ACT_BACK, hw + 4, frameY + 182);
    }

    public static CreateCharScr gI() => instance ??= new CreateCharScr();

    public override void switchToMe()
    {
        isCreateChar = true;
        title = mResources.NEWCHAR;
        refreshCaptions();
        focus = 0;
        base.switchToMe();
    }

    private void refreshCaptions()
    {
        indexGender = Math.Clamp(indexGender, 0, hairID.Length - 1);
        indexHair = Math.Clamp(indexHair, 0, hairID[indexGender].Length - 1);
        cmdGender.caption = "< " + textOf(mResources.MENUGENDER, indexGender, "Race " + indexGender) + " >";
        var hairs = mResources.hairStyleName.Length > indexGender ? mResources.hairStyleName[indexGender] : Array.Empty<string>();
        cmdHair.caption = "< " + textOf(hairs, indexHair, "Hair " + indexHair) + " >";
        cmdCreate.caption = mResources.NEWCHAR;
        cmdBack.caption = mResources.BACK;
    }

    private static string textOf(string[] list, int i, string fallback) => i >= 0 && i < list.Length ? list[i] : fallback;

    public void setGender(int g)
    {
        indexGender = (g % hairID.Length + hairID.Length) % hairID.Length;
        indexHair = 0;
        refreshCaptions();
    }

    public void setHair(int h)
    {
        int n = hairID[indexGender].Length;
        indexHair = (h % n + n) % n;
        refreshCaptions();
    }

    public override void update()
    {
        var k = GameCanvas.keyPressed;
        if (k[Key.LEFT] || k[Key.RIGHT])
        {
            int d = k[Key.LEFT] ? -1 : 1;
            k[Key.LEFT] = k[Key.RIGHT] = false;
            if (focused == cmdGender) setGender(indexGender + d);
            else if (focused == cmdHair) setHair(indexHair + d);
        }
        base.update();
    }

    protected override void onFieldDone(TField tf) => perform(ACT_CREATE, null);

    public override void perform(int idAction, object? p)
    {
        switch (idAction)
        {
            case ACT_GENDER: setGender(indexGender + 1); break;
            case ACT_HAIR: setHair(indexHair + 1); break;
            case ACT_CREATE: create(); break;
            case ACT_BACK:
                Session_ME.gI().close();
                GameCanvas.serverScreen?.switchToMe();
                break;
        }
    }

    /// <summary>The refusal text for a name, or null when the name may be sent.</summary>
    public static string? checkName(string name)
    {
        if (name.Length < MIN_NAME) return NAME_TOO_SHORT;
        if (name.Length > MAX_NAME) return NAME_TOO_LONG;
        return null;
    }

    /// <summary>Checks the name and sends the character with the chosen race and hair.</summary>
    public void create()
    {
        string name = tAddName.getText().Trim();
        string? problem = checkName(name);
        if (problem != null)
        {
            GameCanvas.startOKDlg(problem);
            return;
        }
        LoginFlow.showWait();
        LoginFlow.requests().createChar(name, indexGender, hairID[indexGender][indexHair]);
    }

    protected override void paintContent(mGraphics g)
    {
        label(g, mResources.char_name, frameX + 12, tAddName.y);
        label(g, mResources.planet, frameX + 12, cmdGender.y, FrontScreen.BUTTON_H);
        label(g, HAIR_LABEL, frameX + 12, cmdHair.y, FrontScreen.BUTTON_H);
        var (x, y) = previewPos();
        GameCanvas.paintz.paintFrameSimple(x, y, PREVIEW_W, PREVIEW_H, g);
        var (head, body, leg) = previewParts();
        PartPainter.paintStanding(g, head, body, leg, GameCanvas.hw, y + PREVIEW_H - 8);
    }

    public const int PREVIEW_W = 56, PREVIEW_H = 58;

    /// <summary>Top-left corner of the preview card, between the hair row and the buttons.</summary>
    public (int x, int y) previewPos() => (GameCanvas.hw - PREVIEW_W / 2, frameY + 114);

    /// <summary>The figure the choice makes: the chosen hair on the race's bare body and legs.</summary>
    public (int head, int body, int leg) previewParts()
    {
        int race = Math.Clamp(indexGender, 0, Char.DEFAULT_BODY.Length - 1);
        return (hairID[indexGender][indexHair], Char.DEFAULT_BODY[race], Char.DEFAULT_LEG[race]);
    }
}
