/*
 * Checks that an engine creates a service on first request, returns that same instance afterwards,
 * even past a scene load, and shares none with a second engine.
 */
namespace Wingfire.Engine.Tests.Core;

public sealed class Tally
{
    public int count;
}

public class ServiceTests
{
    [Fact]
    public void AServiceIsOnePerEngineKeptAcrossSceneLoadsAndNeverShared()
    {
        using var first = new TestWorld();
        using var second = new TestWorld();
        first.Engine.Scenes.Define("Empty", _ => { });

        // Changing the count before the load makes a recreated service visible, since a new Tally
        // would read 0.
        first.Engine.Service<Tally>().count = 3;
        first.Engine.Scenes.LoadImmediately("Empty");

        Assert.Same(first.Engine.Service<Tally>(), first.Engine.Service<Tally>());
        Assert.Equal(3, first.Engine.Service<Tally>().count);
        Assert.Equal(0, second.Engine.Service<Tally>().count);
        Assert.NotSame(first.Engine.Service<Tally>(), second.Engine.Service<Tally>());
    }
}
