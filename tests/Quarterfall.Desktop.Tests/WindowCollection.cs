namespace Quarterfall.Desktop.Tests;

/// <summary>The window tests share one display and run one at a time on it.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayServer>
{
    public const string Name = "window";
}
