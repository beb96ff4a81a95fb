namespace Skyfield.Content;

/// <summary>One inconsistency of the world definition: where it is (file, map, template…) and what is wrong.</summary>
public sealed record WorldProblem(string Place, string Message)
{
    public override string ToString() => $"{Place}: {Message}";
}

/// <summary>Raised when the world definition cannot be used; the message lists every problem with its place.</summary>
public sealed class WorldDefinitionException : Exception
{
    public IReadOnlyList<WorldProblem> Problems { get; }

    public WorldDefinitionException(IReadOnlyList<WorldProblem> problems)
        : base(Describe(problems)) => Problems = problems;

    private static string Describe(IReadOnlyList<WorldProblem> problems)
    {
        const int shown = 40;
        var lines = problems.Take(shown).Select(p => "  " + p);
        string more = problems.Count > shown ? $"\n  … and {problems.Count - shown} more" : "";
        return $"The world definition is inconsistent ({problems.Count} problem{(problems.Count == 1 ? "" : "s")}):\n"
            + string.Join("\n", lines) + more;
    }
}
