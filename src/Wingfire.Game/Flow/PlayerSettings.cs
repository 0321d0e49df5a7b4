using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Wingfire.Engine.Core;
using Wingfire.Game.Level;

namespace Wingfire.Game.Flow;

/// <summary>
/// How this player likes the game on a desktop computer: the sound level, the mouse's sensitivity and direction,
/// and whether the frame-rate figures are shown. Kept in "settings.json" of the engine's settings folder (the
/// host's choice, by default the save folder), apart from the saved progress, whose files never carry these.
/// Read once per run; written at every change.
/// A missing or unreadable file gives the defaults; a file that cannot be written leaves the settings in force
/// for this run and says so once. The file is written through the same layer as the saves, apart from them: a
/// settings write that fails never stands in the way of the progress.
/// </summary>
public sealed class PlayerSettings
{
    public const string FileName = "settings.json";
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;

    // The settings one running game has read: each engine reads its own data folder's once.
    sealed class Loaded
    {
        public PlayerSettings? settings;
    }

    // The file's keys begin in lower case, whatever the case of the properties; one line, and the bests compact.
    static readonly JsonSerializerOptions FileFormat = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, Converters = { new CompactScoreConverter() } };

    /// <summary>The level of every sound while the sound switch is on, 0 to 1.</summary>
    public float Volume { get; set; } = 1;

    /// <summary>How far the view turns for a drag, as a multiple of the game's own gain.</summary>
    public float MouseSensitivity { get; set; } = 1;

    /// <summary>A drag turns the view the other way.</summary>
    public bool InvertDrag { get; set; }

    /// <summary>The frame-rate and memory figures are shown; off until the player asks (F3 or the settings).</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>The mouse wheel and Z step the gunner's zoom; off keeps the scene's own view.</summary>
    public bool ZoomOn { get; set; } = true;

    /// <summary>The missile launcher shows its blast ring on the ground.</summary>
    public bool BlastPreviewOn { get; set; } = true;

    /// <summary>T and the HUD button may switch the view to the thermal picture.</summary>
    public bool ThermalOn { get; set; } = true;

    /// <summary>The thermal picture shows hot things black on white instead of white on black.</summary>
    public bool ThermalBlackHot { get; set; }

    /// <summary>The won and failed pages show the mission's results and bests.</summary>
    public bool MissionResultsOn { get; set; } = true;

    /// <summary>The language of the texts: "zh" (中文, the default) or "en" (English).</summary>
    public string Language { get; set; } = Captions.Chinese;

    /// <summary>
    /// How much the window spends on the picture: "high" (sharp shadows, detailed clouds) or "low"; empty lets the
    /// window choose by its graphics (low on a software renderer).
    /// </summary>
    public string Look { get; set; } = "";

    /// <summary>The best results of each mission played, by mission number.</summary>
    public Dictionary<string, MissionScore> MissionBests { get; set; } = new();

    string file = "";
    string folder = "";
    TextWriter report = TextWriter.Null;
    SaveFiles files = SaveFiles.Disk;

    // The last write failed and was reported; the next failure is news only after a write that worked.
    bool unsaved;

    /// <summary>The view step's multiplier for these settings.</summary>
    [JsonIgnore]
    public float DragScale => MouseSensitivity * (InvertDrag ? -1 : 1);

    /// <summary>The settings of the engine's data folder, read on the first call of the run.</summary>
    public static PlayerSettings For(GameEngine engine)
    {
        // Asked every frame by the frame-rate figures: the known folder is compared, no path is built.
        var loaded = engine.Service<Loaded>();
        if (loaded.settings is { } known && known.folder == engine.SettingsFolder) return known;
        var path = Path.Combine(engine.SettingsFolder, FileName);
        var files = SaveGame.FilesOf(engine);
        var read = Read(path, files);
        read.file = path;
        read.folder = engine.SettingsFolder;
        read.report = engine.Faults.Output;
        read.files = files;
        loaded.settings = read;
        return read;
    }

    static PlayerSettings Read(string path, SaveFiles files)
    {
        try
        {
            // A pipe or a device there would hold the start up for good; only a plain file is read.
            if (files.KindOf(path) != SaveFileKind.Regular || new FileInfo(path).Length > 64 * 1024) return new PlayerSettings();
            var read = JsonSerializer.Deserialize<PlayerSettings>(File.ReadAllText(path), FileFormat) ?? new PlayerSettings();
            read.Mend();
            return read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return new PlayerSettings();
        }
    }

    // A hand-edited file may hold anything; out-of-range values come back into range.
    void Mend()
    {
        Volume = float.IsFinite(Volume) ? Math.Clamp(Volume, 0, 1) : 1;
        MouseSensitivity = float.IsFinite(MouseSensitivity) ? Math.Clamp(MouseSensitivity, MinSensitivity, MaxSensitivity) : 1;
        if (Look is not ("high" or "low")) Look = "";
        MissionBests ??= new();
        // Bests of missions outside the cycle are dropped, so the file stays as small as the cycle allows.
        foreach (var (key, best) in MissionBests)
        {
            if (best is null || !int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var mission) || mission > LevelInfo.LastMission
                || key != mission.ToString(CultureInfo.InvariantCulture))
                MissionBests.Remove(key);
            else best.Mend();
        }
    }

    /// <summary>Writes the settings; true when they are on the disk.</summary>
    public bool Save()
    {
        Mend();
        try
        {
            files.CreateFolder(folder);
            if (files.EntryOf(file) is SaveFileKind.Link or SaveFileKind.Other)
                report.WriteLine($"wingfire: {file} is not a file of the game's own (a link or a special file); kept as {files.MoveToFreeName(file)}");
            files.WriteWhole(file, file + ".new", JsonSerializer.SerializeToUtf8Bytes(this, FileFormat));
            unsaved = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!unsaved) report.WriteLine($"wingfire: the settings cannot be written to {file} ({e.Message}); they hold for this run");
            unsaved = true;
            return false;
        }
    }
}
