using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>
/// Keeps the shared save and goal records on disk: loads both files when the game scene is created and rewrites
/// both whenever saved state changes. Runs its creation step before the other components of the scene, so the
/// current level reads the loaded values.
/// </summary>
[ExecutionOrder(-100)]
public sealed class SaveGame : Component
{
    const string FolderName = "Wingfire_Save";
    const string GoalFileName = "Goal.txt";
    const string MissionFileName = "Mission.txt";

    /// <summary>The service of the loaded game scene.</summary>
    public static SaveGame? _instance;

    public GoalItem goal = null!;
    public GameSave save = null!;

    // Files that could be neither read nor set aside: writing them would put default values over the player's progress.
    static readonly HashSet<string> untouchable = new();

    [ResetAtProcessStart]
    static void ResetStatics()
    {
        _instance = null;
        untouchable.Clear();
    }

    public override void OnCreate()
    {
        _instance = this;
        save = RequiredRecord.Load<GameSave>(Resources, "Item/save");
        goal = RequiredRecord.Load<GoalItem>(Resources, "Item/GoalItem");
        LoadGame();
    }

    string Folder => Path.Combine(Engine.PersistentDataPath, FolderName);

    /// <summary>Reads both files into the records where they exist. A broken file is reported, set aside as ".bad" and skipped.</summary>
    public void LoadGame()
    {
        // Saved weapons are references by identity number; the weapon records must be loaded to be found.
        Resources.LoadAll<WeaponItem>("Item/Gun");
        Read(Path.Combine(Folder, GoalFileName), goal);
        Read(Path.Combine(Folder, MissionFileName), save);
    }

    /// <summary>Writes the goal file, then the mission file, each replacing the old one only once it is complete.</summary>
    public void saveGame()
    {
        Directory.CreateDirectory(Folder);
        Write(Path.Combine(Folder, GoalFileName), goal);
        Write(Path.Combine(Folder, MissionFileName), save);
    }

    void Read(string file, AssetRecord record)
    {
        if (!File.Exists(file)) return;
        string? error;
        try
        {
            if (SaveEnvelope.TryUnwrap(File.ReadAllBytes(file), out var text, out var envelopeError))
                RecordJson.TryOverwrite(text, record, Resources, out error);
            else
                error = envelopeError;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        if (error is null) return;
        // Keep the player's bytes for a later rescue rather than letting the next save overwrite them; moving the
        // file also means the same fault is reported only once, not at every reload.
        var bad = file + ".bad";
        try
        {
            File.Move(file, bad, overwrite: true);
            Engine.Faults.Output.WriteLine($"wingfire: save file {file} is unreadable ({error}); kept as {bad}; {record.ResourcePath} keeps its values");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            untouchable.Add(file);
            Engine.Faults.Output.WriteLine($"wingfire: save file {file} is unreadable ({error}) and cannot be set aside ({e.Message}); it is left as it is and not written while the game runs");
        }
    }

    static void Write(string file, AssetRecord record)
    {
        if (untouchable.Contains(file)) return;
        var temporary = file + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(SaveEnvelope.Wrap(RecordJson.ToJson(record)));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, file, overwrite: true);
    }
}
