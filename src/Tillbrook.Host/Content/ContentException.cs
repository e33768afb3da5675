namespace Tillbrook.Host;

/// <summary>
/// Bad content: names the file, and where known the object, component and field, what was expected and what was found.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem, string? obj = null, string? component = null, string? field = null)
        : base(Compose(file, problem, obj, component, field))
    {
        File = file; Problem = problem; ObjectName = obj; ComponentName = component; FieldName = field;
    }

    public string File { get; }
    public string Problem { get; }
    public string? ObjectName { get; }
    public string? ComponentName { get; }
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
