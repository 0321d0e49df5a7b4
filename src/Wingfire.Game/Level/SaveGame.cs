using System.Diagnostics.CodeAnalysis;
using Wingfire.Engine.Core;
using Wingfire.Engine.Records;
using Wingfire.Engine.Resources;
using Wingfire.Game.Flow;

namespace Wingfire.Game.Level;

/// <summary>
/// Keeps the shared save and goal records on disk: loads both files when the game scene is created and rewrites
/// both whenever saved state changes. Runs its creation step before the other components of the scene, so the
/// current level reads the loaded values. A save that cannot be written never stops the game: the progress stays
/// in memory, the player is told once, and the next save tries again.
/// </summary>
[ExecutionOrder(-100)]
public sealed class SaveGame : Component
{
    const string FolderName = "Wingfire_Save";
    const string GoalFileName = "Goal.txt";
    const string MissionFileName = "Mission.txt";

    /// <summary>A save file longer than this is damaged: ours are a few hundred bytes.</summary>
    public const int LargestFile = 1 << 20;

    /// <summary>The service of the loaded game scene.</summary>
    public static SaveGame? _instance;

    public GoalItem goal = null!;
    public GameSave save = null!;

    // What one running game knows of its save files: it outlives the reloads, which make a new service each time.
    sealed class Storage
    {
        // Where the files go; the disk unless a test or a trial run puts another layer in its place.
        public SaveFiles files = SaveFiles.Disk;

        // Files that could be neither read nor set aside: writing them would put default values over the player's progress.
        public readonly HashSet<string> untouchable = new();

        // The last save failed: the records in memory are newer than the files, which a reload must not read back.
        public bool unsaved;
    }

    Storage storage = null!;

    SaveFiles Files => storage.files;

    [ResetAtProcessStart]
    static void ResetStatics() => _instance = null;

    /// <summary>Where that engine's game keeps its save files and settings.</summary>
    public static SaveFiles FilesOf(GameEngine engine) => engine.Service<Storage>().files;

    /// <summary>Puts that engine's save files on another layer (a failing one in a test, none in a trial run), before the game scene loads.</summary>
    public static void UseFiles(GameEngine engine, SaveFiles files) => engine.Service<Storage>().files = files;

    public override void OnCreate()
    {
        _instance = this;
        storage = Engine.Service<Storage>();
        save = RequiredRecord.Load<GameSave>(Resources, "Item/save");
        goal = RequiredRecord.Load<GoalItem>(Resources, "Item/GoalItem");
        LoadGame();
    }

    string Folder => Path.Combine(Engine.SaveFolder, FolderName);

    /// <summary>
    /// Reads both files into the records where they exist. A damaged file is reported, set aside under a name of its
    /// own and read as far as it can be. Values no game could play from are reported and replaced.
    /// </summary>
    public void LoadGame()
    {
        if (storage.unsaved) return;
        // Saved weapons are references by identity number; the weapon records must be loaded to be found.
        Resources.LoadAll<WeaponItem>("Item/Gun");
        Read(Path.Combine(Folder, GoalFileName), goal);
        Read(Path.Combine(Folder, MissionFileName), save);
    }

    /// <summary>
    /// Writes the mission file, then the goal file, each replacing the old one only once it is complete and on the
    /// storage. What the player owns goes first, so a cut between the two never takes the money of a purchase for nothing.
    /// </summary>
    [SuppressMessage("Style", "IDE1006", Justification = "named by the game's design")]
    public void saveGame()
    {
        try
        {
            Files.CreateFolder(Folder);
            Write(Path.Combine(Folder, MissionFileName), save);
            Write(Path.Combine(Folder, GoalFileName), goal);
            Files.FlushFolder(Folder);
            storage.unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (storage.unsaved) return;
            storage.unsaved = true;
            Report($"progress cannot be saved in {Folder} ({e.Message}); the game goes on and tries again at the next save");
            PlayerNote.Show(Engine, "note.save_failed", PlayerNote.ShownSeconds, Folder);
        }
    }

    void Read(string file, AssetRecord record)
    {
        var kind = Files.KindOf(file);
        if (kind == SaveFileKind.Missing) return;
        string? error;
        var textRead = false;
        try
        {
            error = kind switch
            {
                SaveFileKind.Folder => "a folder stands there",
                SaveFileKind.Other => "not a regular file",
                _ => ReadInto(file, record, out textRead),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        if (error is null) return;
        SetAside(file, error, textRead ? "the rest of it was read" : $"{record.ResourcePath} keeps its values");
    }

    /// <summary>
    /// Overwrites the record from the file; null when the file was whole and sound, else what is wrong with it.
    /// <paramref name="textRead"/> tells whether its values were taken all the same.
    /// </summary>
    string? ReadInto(string file, AssetRecord record, out bool textRead)
    {
        textRead = false;
        var bytes = Files.ReadAtMost(file, LargestFile);
        if (bytes.Length > LargestFile) return "larger than 1 MiB";
        var whole = SaveEnvelope.TryUnwrap(bytes, out var text, out var envelopeError);
        if (!whole && text.Length == 0) return envelopeError;
        if (!RecordJson.TryOverwrite(text, record, Resources, out var jsonError)) return whole ? jsonError : envelopeError;
        textRead = true;
        var problem = whole ? null : envelopeError;
        string? range = null;
        if (record is GameSave { NowMissionNum: < 0 or > LevelInfo.LastMission } progress)
        {
            range = $"mission {progress.NowMissionNum} is outside 0 to {LevelInfo.LastMission}; the game starts at mission 0";
            progress.NowMissionNum = 0;
        }
        if (record is GoalItem { GoalNum: < 0 } money)
        {
            range = $"a negative balance ({money.GoalNum}); it reads as 0";
            money.GoalNum = 0;
        }
        if (range is not null) problem = problem is null ? range : problem + "; " + range;
        return problem;
    }

    // Keeps the player's bytes for a later rescue rather than letting the next save overwrite them; moving the file
    // also means the same fault is reported only once, not at every reload. Earlier rescue copies are never replaced.
    void SetAside(string file, string error, string outcome)
    {
        try
        {
            var bad = Files.MoveToFreeName(file);
            Report($"save file {file} is damaged ({error}); {outcome}; kept as {bad}");
            PlayerNote.Show(Engine, "note.save_damaged", PlayerNote.ShownSeconds, Path.GetFileName(bad));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            storage.untouchable.Add(file);
            Report($"save file {file} is damaged ({error}) and cannot be set aside ({e.Message}); it is left as it is and not written while the game runs");
            PlayerNote.Show(Engine, "note.save_damaged_unkept", PlayerNote.ShownSeconds, Path.GetFileName(file));
        }
    }

    void Write(string file, AssetRecord record)
    {
        if (storage.untouchable.Contains(file)) return;
        // A link or a pipe put where the file goes is kept as it is, under a rescue name: the rename below would
        // only replace the link, but the player may want to know where it pointed.
        if (Files.EntryOf(file) is SaveFileKind.Link or SaveFileKind.Other)
            Report($"save file {file} is not a file of the game's own (a link or a special file); kept as {Files.MoveToFreeName(file)}");
        Files.WriteWhole(file, file + ".tmp", SaveEnvelope.Wrap(RecordJson.ToJson(record)));
    }

    void Report(string line) => Engine.Faults.Output.WriteLine(GameEntry.ErrorPrefix + line);
}
