namespace Game.Tests;

/// <summary>Tests that read what a run prints on the error stream swap the process's one stream, so they take turns.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class ErrorStreamTurns
{
    public const string NAME = "The error stream";
}
