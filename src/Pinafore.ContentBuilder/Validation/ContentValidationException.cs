namespace Pinafore.ContentBuilder.Validation;

/// <summary>The content sources are not fit to ship; <see cref="Problems"/> names every culprit.</summary>
public sealed class ContentValidationException : Exception
{
    public ContentValidationException(string stage, IReadOnlyList<string> problems)
        : base(Describe(stage, problems))
    {
        Problems = problems;
    }

    public IReadOnlyList<string> Problems { get; }

    private static string Describe(string stage, IReadOnlyList<string> problems)
        => $"{stage}: {problems.Count} problem{(problems.Count == 1 ? "" : "s")}:" + Environment.NewLine
           + string.Join(Environment.NewLine, problems.Select(p => "  - " + p));
}
