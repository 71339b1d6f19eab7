namespace Aviqor.Desktop.Tests.Input;

/// <summary>SDL's devices are the process's: tests that plug virtual ones in run alone, so no other test sees them.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SdlCollection
{
    public const string Name = "SDL devices";
}
