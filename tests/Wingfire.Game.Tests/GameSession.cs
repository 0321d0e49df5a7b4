using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests;

/// <summary>
/// One simulated run of the game on the real data: a fresh process state, an engine over data/ and a save
/// folder of its own, the game scene loaded, frames stepped at 60 per second, UI elements clicked by name
/// through the same pointer input the window feeds.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float Frame = 1f / 60f;
    readonly bool ownsSaveDir;

    // Failed assertions so far on this thread: a test that has already failed keeps its own message, rather than
    // the fault check's at the end.
    [ThreadStatic] static int failedAssertions;
    readonly int failedBefore;

    static GameSession() =>
        AppDomain.CurrentDomain.FirstChanceException += (_, e) =>
        {
            if (e.Exception is Xunit.Sdk.XunitException) failedAssertions++;
        };

    internal static bool AssertionFailedSince(int count) => failedAssertions != count;

    internal static int FailedAssertions => failedAssertions;

    public GameSession(string? saveDir = null, SaveFiles? files = null)
    {
        failedBefore = failedAssertions;
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        ownsSaveDir = saveDir is null;
        SaveDir = saveDir ?? Directory.CreateTempSubdirectory("wingfire-save-").FullName;
        Errors = new StringWriter();
        Engine = new GameEngine(new EngineOptions
        {
            GameAssembly = GameEntry.Assembly,
            ErrorPrefix = GameEntry.ErrorPrefix,
            DataRoot = DataLocator.FindDataRoot(),
            SaveFolder = SaveDir,
            ErrorOutput = Errors,
        });
        if (files is not null) SaveGame.UseFiles(Engine, files);
        Engine.Scenes.LoadImmediately("Map2");
        Frames(2);
        // The game scene must come up without a single fault.
        if (Engine.Faults.Count > 0) throw new InvalidOperationException("faults while starting the game:\n" + Errors);
    }

    public GameEngine Engine { get; }
    public string SaveDir { get; }
    public StringWriter Errors { get; }

    public FUIManager Flow => FUIManager._instance ?? throw new InvalidOperationException("no flow controller");
    public UiComponent Main => Flow.MainComponent;
    public UiRoot Root => Flow.Get<UiPanel>()!.Root;
    public UiController Pages => Main.FindController("Menu")!;
    public LevelInfo Level => LevelInfo._instance!;
    public ShootGun Gun => Engine.Find("ShootGun")!.Get<ShootGun>()!;

    /// <summary>A new process over the same save folder, as when the player starts the game again.</summary>
    public GameSession Restart() => new(SaveDir);

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>The shown element of that name, in the main component or an open overlay (topmost first).</summary>
    public T Ui<T>(string name) where T : UiObject =>
        Find(name) as T ?? throw new InvalidOperationException($"no element '{name}' of kind {typeof(T).Name}");

    UiObject? Find(string name)
    {
        for (var i = Root.ChildCount - 1; i >= 0; i--)
            if (Root.ChildAt(i) is UiComponent layer && FindIn(layer, name) is { } found) return found;
        return null;
    }

    static UiObject? FindIn(UiComponent component, string name)
    {
        for (var i = 0; i < component.ChildCount; i++)
        {
            var child = component.ChildAt(i);
            if (child.Name == name) return child;
        }
        for (var i = 0; i < component.ChildCount; i++)
            if (component.ChildAt(i) is UiComponent inner && FindIn(inner, name) is { } found) return found;
        return null;
    }

    /// <summary>
    /// Presses and releases the pointer on the element's centre, a frame each, as a player's click, then lets one
    /// more frame run so that a scene reload the click asked for has started up.
    /// </summary>
    public void Click(string name) => Click(Ui<UiObject>(name));

    public void Click(UiObject element)
    {
        if (!element.IsShownInTree) throw new InvalidOperationException($"'{element.Name}' is not shown: a player could not click it");
        var r = element.ScreenRect;
        var at = new Vector2(r.X + r.Width / 2, Engine.Screen.Height - (r.Y + r.Height / 2));
        Engine.Input.SetPointer(true, at);
        Frames(1);
        Engine.Input.SetPointer(false, at);
        Frames(2);
    }

    /// <summary>Clicks item i of a list.</summary>
    public void ClickItem(string listName, int index) => Click(Ui<UiList>(listName).ChildAt(index));

    public string SaveFile(string name) => Path.Combine(SaveDir, "Wingfire_Save", name);

    readonly List<string> expectedFaults = new();

    /// <summary>
    /// Declares a fault the game must report during this run (a piece of its reported line). Any fault reported
    /// that no declaration covers fails the test when the session ends, so a swallowed exception never passes.
    /// </summary>
    public void ExpectFault(string text) => expectedFaults.Add(text);

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsSaveDir && Directory.Exists(SaveDir)) Directory.Delete(SaveDir, recursive: true);
        if (!AssertionFailedSince(failedBefore)) CheckFaults(Engine.Faults.Count, Errors.ToString(), expectedFaults);
        else if (Engine.Faults.Count > 0) Console.Error.WriteLine("faults during the failed test:\n" + Errors);
    }

    /// <summary>Throws when faults were reported that the test did not declare, or a declared one never came.</summary>
    internal static void CheckFaults(int count, string errors, List<string> expected)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var unexpected = new List<string>();
        var faultLines = 0;
        foreach (var line in lines)
        {
            if (!line.StartsWith(GameEntry.ErrorPrefix + "fault in ", StringComparison.Ordinal)) continue;
            faultLines++;
            if (!expected.Exists(e => line.Contains(e, StringComparison.Ordinal))) unexpected.Add(line);
        }
        if (count > 0 && faultLines == 0) unexpected.Add($"{count} faults reported, none written");
        if (unexpected.Count > 0)
            throw new InvalidOperationException("faults the test did not expect:\n" + string.Join('\n', unexpected) + "\n" + errors);
        foreach (var e in expected)
            if (!Array.Exists(lines, l => l.Contains(e, StringComparison.Ordinal)))
                throw new InvalidOperationException($"the expected fault '{e}' was never reported:\n" + errors);
    }
}
