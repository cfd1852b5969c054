namespace Zestorin.Tests.Shared;

/// <summary>
/// Tests of what one process shares whatever its worlds (the log file and standard error,
/// environment variables, the count of bytes the process allocated): they run alone, after the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessState
{
    public const string Name = "Process state";
}
