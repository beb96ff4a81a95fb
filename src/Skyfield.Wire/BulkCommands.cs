/// <summary>Commands whose server frames carry a 3-byte length (bulk data). The main connection and the
/// auxiliary connection differ in one command: 66 (images by name) is bulk on the main connection only.
/// Client frames always use the 2-byte length.</summary>
public sealed class BulkCommands
{
    public static readonly BulkCommands mainSession = new("main", -87, -74, -67, -66, -32, 11, 66);
    public static readonly BulkCommands secondSession = new("second", -87, -74, -67, -66, -32, 11);
    public static readonly BulkCommands none = new("none");

    private readonly bool[] table = new bool[256];
    public readonly string name;

    public BulkCommands(string name, params int[] commands)
    {
        this.name = name;
        foreach (int c in commands) table[(byte)(sbyte)c] = true;
    }

    public bool contains(sbyte command) => table[(byte)command];

    public override string ToString() => name;
}
