namespace Wingfire.Desktop.Tests;

/// <summary>
/// Tests that start X servers run one after another: two servers starting at once may both pick the same free
/// display number, and the game that loses finds no display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class VirtualDisplay
{
    public const string Name = "virtual X server";
}
