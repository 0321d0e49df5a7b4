/*
 * Boots an engine with a small hand-built "Town" scene and checks the ReFreshMap service in it.
 * Each test calls Boot for its own engine, then reaches the service through the static _instance,
 * which the scene load has set. Because that field is static, Boot resets process state before
 * creating the engine.
 */
using System.Reflection;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Tests.Flow;

public sealed class ReFreshMapTests
{
    static GameEngine Boot()
    {
        ProcessState.ResetAll(typeof(ReFreshMap).Assembly);
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = DataLocator.FindDataRoot(), SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });
        engine.Scenes.Define("Town", e =>
        {
            var fx = e.CreateObject("FX");
            e.CreateObject("H001", fx.Placement);
            // A second child with the same name, so hiding just one H001 would fail the
            // RefreshArch test.
            e.CreateObject("H001", fx.Placement);
            var map = e.CreateObject("Map");
            // Starts switched off, while Ground starts on, so the test covers a map object that
            // has to be turned on.
            e.CreateObject("House01", map.Placement).Switch(false);
            e.CreateObject("Ground", map.Placement);
            // BrithPotin differs from BrithPoint only in spelling and has to survive RefeshGame.
            foreach (var name in new[] { "SaveManager", "HelicopterPosition", "BrithPoint", "GameStartManager", "BrithPotin" }) e.CreateObject(name);
            var service = e.CreateObject("MapReset").Add<ReFreshMap>();
            service.FX = fx;
            service.Map = map;
        });
        engine.Scenes.LoadImmediately("Town");
        return engine;
    }

    [Fact]
    public void Each_load_makes_the_new_service_the_live_one()
    {
        using var engine = Boot();
        var first = ReFreshMap._instance;
        Assert.Same(engine.Find("MapReset")!.Get<ReFreshMap>(), first);
        engine.Scenes.LoadImmediately("Town");
        Assert.NotSame(first, ReFreshMap._instance);
        Assert.Same(engine.Find("MapReset")!.Get<ReFreshMap>(), ReFreshMap._instance);
    }

    [Fact]
    public void RefeshGame_destroys_the_four_managers_at_the_end_of_the_frame()
    {
        using var engine = Boot();
        var service = ReFreshMap._instance!;
        var named = new[] { "SaveManager", "HelicopterPosition", "BrithPoint", "GameStartManager" }.Select(n => engine.Find(n)!).ToArray();

        // The draw callback runs inside the step, so the objects can be checked after the call but
        // before the frame ends.
        engine.Step(1f / 60f, draw: () =>
        {
            service.RefeshGame();
            Assert.All(named, o => Assert.False(o.IsDestroyed));
        });

        Assert.All(named, o => Assert.True(o.IsDestroyed));
        Assert.NotNull(engine.Find("BrithPotin"));
    }

    [Fact]
    public void RefreshArch_hides_every_broken_twin_and_shows_every_map_object()
    {
        using var engine = Boot();
        var service = ReFreshMap._instance!;
        var fx = engine.Find("FX")!.Placement;
        var map = engine.Find("Map")!.Placement;

        // RefreshArch is not public, so it is found by its name as a string; renaming it breaks
        // this at run time, not at compile time.
        typeof(ReFreshMap).GetMethod("RefreshArch", BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(service, null);

        Assert.All(Enumerable.Range(0, fx.ChildCount), i => Assert.False(fx.Child(i).Owner.IsOn));
        Assert.All(Enumerable.Range(0, map.ChildCount), i => Assert.True(map.Child(i).Owner.IsOn));
    }
}
