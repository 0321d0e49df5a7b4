using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests;

/// <summary>
/// A fresh process over the real data with a save folder of its own, and a small game scene holding only the save
/// service and the current level, as the game scene creates them.
/// </summary>
sealed class LevelWorld : IDisposable
{
    public const string Scene = "LevelOnly";
    readonly bool ownsSaveDir;

    readonly int failedBefore = GameSession.FailedAssertions;

    public LevelWorld(string? saveDir = null, bool levelFirst = false, SaveFiles? files = null)
    {
        ProcessState.ResetAll(typeof(LevelInfo).Assembly);
        ownsSaveDir = saveDir is null;
        SaveDir = saveDir ?? Directory.CreateTempSubdirectory("wingfire-level-").FullName;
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
        // The level object comes first in creation order when asked, to show the save service still runs first.
        Engine.Scenes.Define(Scene, e =>
        {
            if (levelFirst) e.CreateObject("Level").Add<LevelInfo>();
            e.CreateObject("Save").Add<SaveGame>();
            if (!levelFirst) e.CreateObject("Level").Add<LevelInfo>();
        });
    }

    public GameEngine Engine { get; }
    public string SaveDir { get; }
    public StringWriter Errors { get; }

    public string Folder => Path.Combine(SaveDir, "Wingfire_Save");
    public string GoalFile => Path.Combine(Folder, "Goal.txt");
    public string MissionFile => Path.Combine(Folder, "Mission.txt");

    public LevelInfo Level => LevelInfo._instance ?? throw new InvalidOperationException("the level is not set up");
    public GameSave Save => Engine.Resources.Load<GameSave>("Item/save")!;
    public GoalItem Goal => Engine.Resources.Load<GoalItem>("Item/GoalItem")!;

    /// <summary>Loads (or reloads) the small game scene.</summary>
    public LevelWorld Load()
    {
        Engine.Scenes.LoadImmediately(Scene);
        return this;
    }

    /// <summary>The same save folder in a new process, as when the player starts the game again.</summary>
    public LevelWorld Restart(bool levelFirst = false) => new(SaveDir, levelFirst);

    public void WriteSaveFile(string file, byte[] bytes)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllBytes(file, bytes);
    }

    public void WriteSaveText(string file, string json) => WriteSaveFile(file, SaveEnvelope.Wrap(json));

    readonly List<string> expectedFaults = new();

    /// <summary>Declares a fault the game must report in this run; any other reported fault fails the test at its end.</summary>
    public void ExpectFault(string text) => expectedFaults.Add(text);

    public void Dispose()
    {
        Engine.Dispose();
        if (ownsSaveDir && Directory.Exists(SaveDir)) Directory.Delete(SaveDir, recursive: true);
        if (!GameSession.AssertionFailedSince(failedBefore)) GameSession.CheckFaults(Engine.Faults.Count, Errors.ToString(), expectedFaults);
    }
}
