/// <summary>Text-entry screen asked for by the server; painted above the other layers. Placeholder until it lands.</summary>
public class ClientInput : mScreen, IActionListener
{
    private static ClientInput? instance;
    public static ClientInput gI() => instance ??= new ClientInput();

    public void perform(int idAction, object? p) { }
}
