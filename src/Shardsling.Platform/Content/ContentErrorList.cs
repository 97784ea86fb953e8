namespace Shardsling.Platform.Content;

/// <summary>Collects the problems of a load so that all of them are reported at once, not only the first.</summary>
public sealed class ContentErrorList
{
    private readonly List<ContentError> errors = new();

    public IReadOnlyList<ContentError> Errors => errors;

    public int Count => errors.Count;

    public void Add(string file, string jsonPath, string message) => errors.Add(new ContentError(file, jsonPath, message));

    public void AddRange(IEnumerable<ContentError> more) => errors.AddRange(more);

    public void ThrowIfAny()
    {
        if (errors.Count > 0) throw new ContentException(errors.ToArray());
    }
}
