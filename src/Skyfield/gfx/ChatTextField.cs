/// <summary>The one-line chat entry. Placeholder until that overlay lands.</summary>
public class ChatTextField : IActionListener
{
    private static ChatTextField? instance;
    public static ChatTextField gI() => instance ??= new ChatTextField();

    public bool isShow;
    public Command? left, right;
    public TField tfChat = new();
    public IChatable? parentScreen;
    public string to = "";

    /// <summary>Opens the entry for a line to <paramref name="to"/>, handed to <paramref name="parent"/>.</summary>
    public void startChat(IChatable? parent, string to)
    {
        parentScreen = parent;
        this.to = to ?? "";
        isShow = true;
    }

    public void keyPressed(int keyCode) { }
    public void update() { }
    public void updateKey() { }
    public void paint(mGraphics g) { }
    public void close() => isShow = false;
    public void perform(int idAction, object? p) { }
}
