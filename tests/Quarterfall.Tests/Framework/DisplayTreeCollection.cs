namespace Quarterfall.Tests.Framework;

/// <summary>
/// Object ids come from one class-wide counter that every host boot resets, so the tests that
/// read ids and generated names run on their own, after the tests that may run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayTreeCollection
{
    public const string Name = "Display tree ids";
}
