using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Bench;

/// <summary>What the mission benchmarks do to a running game as a player or a busy town would.</summary>
static class MissionPlay
{
    const float Frame = 1f / 60f;

    /// <summary>A fresh game with a save folder of its own and the real data's Map2 loaded (the menu over the town).</summary>
    public static GameEngine StartMap2(out string saves)
    {
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        saves = Directory.CreateTempSubdirectory("wingfire-bench-saves-").FullName;
        var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, SaveFolder = saves, ErrorOutput = TextWriter.Null });
        engine.Scenes.LoadImmediately("Map2");
        return engine;
    }

    /// <summary>Ends a game started by <see cref="StartMap2"/> and removes its save folder.</summary>
    public static void End(GameEngine engine, string saves)
    {
        engine.Dispose();
        Directory.Delete(saves, recursive: true);
    }

    /// <summary>A player's click: the pointer down on the element's centre for a frame, then up, and a frame more.</summary>
    public static void Click(GameEngine engine, UiObject element)
    {
        var r = element.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, engine.Screen.Height - (r.Y + r.Height / 2));
        engine.Input.SetPointer(true, at);
        engine.Step(Frame);
        engine.Input.SetPointer(false, at);
        engine.Step(Frame);
        engine.Step(Frame);
    }

    /// <summary>How many of a container's children are showing (in flight, or on the screen).</summary>
    public static int ActiveChildren(Placement container)
    {
        var n = 0;
        for (var i = 0; i < container.ChildCount; i++)
            if (container.Child(i).Owner.IsOn) n++;
        return n;
    }
}

/// <summary>Points on the fields around the town, where nobody walks, from a small repeatable random sequence.</summary>
sealed class FieldPoints(uint seed)
{
    uint random = seed;

    public Vector3 Next()
    {
        var angle = Unit() * MathF.Tau;
        var distance = 95 + Unit() * 20;
        return new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance);
    }

    float Unit()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random & 0xFFFFFF) / 16777216f;
    }
}
