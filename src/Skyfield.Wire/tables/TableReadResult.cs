/// <summary>What a table reader got: the entries read (all of them, or those before the data ran out) and the
/// error that stopped it, if any. Readers never throw on short or bad data.</summary>
public sealed class TableReadResult<T>
{
    public readonly List<T> entries = new();
    public string? error;
    public bool complete => error == null;
}
