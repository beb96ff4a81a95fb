namespace Skyfield.Desktop;

/// <summary>One command-line option: its name, the name of its value (null for a switch), a help line,
/// and what it does to the options. <see cref="apply"/> returns an error text, or null when the value is good.</summary>
public sealed record DesktopOption(string name, string? valueName, string help, Func<DesktopOptions, string?, string?> apply)
{
    public bool takesValue => valueName is not null;

    /// <summary>The help line: "--name VALUE" padded, then the help text.</summary>
    public string usageLine()
    {
        string left = valueName is null ? name : name + " " + valueName;
        return "  " + left.PadRight(22) + " " + help;
    }
}
