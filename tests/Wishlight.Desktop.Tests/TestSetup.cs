// Engine statics (the running host, the log) are process-wide, and disposing any MonoGame game
// shuts audio down for the whole process: tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Wishlight.Desktop.Tests;

/// <summary>Every test that makes a MonoGame game belongs here.</summary>
[CollectionDefinition(Name)]
public sealed class MonoGameCollection
{
    public const string Name = "MonoGame";
}
