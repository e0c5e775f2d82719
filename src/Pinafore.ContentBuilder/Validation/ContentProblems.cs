namespace Pinafore.ContentBuilder.Validation;

/// <summary>Collects every problem found in the content sources, so that one build names all
/// culprits at once instead of stopping at the first.</summary>
public sealed class ContentProblems
{
    private readonly List<string> _problems = [];
    private readonly Lock _lock = new();

    public IReadOnlyList<string> All
    {
        get
        {
            lock (_lock) return _problems.ToList();
        }
    }

    public bool Any
    {
        get
        {
            lock (_lock) return _problems.Count > 0;
        }
    }

    public void Add(string problem)
    {
        lock (_lock) _problems.Add(problem);
    }

    /// <summary>Stops the build with a message naming every problem found so far, if there is any.</summary>
    /// <exception cref="ContentValidationException">At least one problem was found.</exception>
    public void ThrowIfAny(string stage)
    {
        var problems = All;
        if (problems.Count > 0) throw new ContentValidationException(stage, problems);
    }
}
