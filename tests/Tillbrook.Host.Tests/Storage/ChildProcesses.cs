namespace Tillbrook.Host.Tests.Storage;

/// <summary>The tests that start child processes and the tests that hold the data folder's lock run one after
/// another, never side by side.</summary>
[CollectionDefinition(Name)]
public sealed class ChildProcesses
{
    public const string Name = "child processes";
}
