namespace Tillbrook.Host;

/// <summary>
/// Bad content: names the file, and where known the object, component and field, what was expected and what was found.
/// </summary>
public sealed class ContentException : Exception
{
    /// <summary>A problem in a content file, with the object, component and field it concerns where known.</summary>
    public ContentException(string file, string problem, string? obj = null, string? component = null, string? field = null)
        : base(Compose(file, problem, obj, component, field))
    {
        File = file; Problem = problem; ObjectName = obj; ComponentName = component; FieldName = field;
    }

    /// <summary>The content file (relative to the content folder).</summary>
    public string File { get; }
    /// <summary>What is wrong, in a sentence.</summary>
    public string Problem { get; }
    /// <summary>The object concerned, if any.</summary>
    public string? ObjectName { get; }
    /// <summary>The component concerned, if any.</summary>
    public string? ComponentName { get; }
    /// <summary>The field concerned, if any.</summary>
    public string? FieldName { get; }

    static string Compose(string file, string problem, string? obj, string? component, string? field)
    {
        var where = file;
        if (obj != null) where += $": object '{obj}'";
        if (component != null) where += $", component '{component}'";
        if (field != null) where += $", field '{field}'";
        return where + ": " + problem;
    }
}
