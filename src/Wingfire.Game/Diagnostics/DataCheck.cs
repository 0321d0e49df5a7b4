using System.Text.Json;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Game.Enemies;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Diagnostics;

/// <summary>
/// Tries the game's data before a window opens: refuses files too large to be data, boots both scenes headless, as a
/// test does, without touching the player's saves, reads every record, template and the caption table, draws the
/// menu in English too, weighs the level table against the scene, and looks at the sound clips, pictures and icon.
/// A broken data folder is then one clear line at start instead of a game that runs broken.
/// </summary>
public static class DataCheck
{
    const string EmptyPicture = "UI/weapon/Null";
    const string Icon = "icon/Wingfire.png";

    /// <summary>No data file of the game comes near this; a larger one is refused before it is read.</summary>
    public const long LargestDataFile = 16 << 20;

    /// <summary>What the check found: the fault that stops the game, or null; and things the game does without.</summary>
    public sealed record Result(string? Fault, IReadOnlyList<string> Warnings);

    public static Result Run(string dataRoot)
    {
        var warnings = new List<string>();
        try
        {
            if (OversizedFile(dataRoot) is { } oversized) return new Result(oversized, warnings);
            ProcessState.ResetAll(typeof(DataCheck).Assembly);
            using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = dataRoot, SaveFolder = Path.Combine(Path.GetTempPath(), "wingfire-no-saves"), ErrorOutput = TextWriter.Null });
            // The player's saves and settings are neither read nor written by the trial run.
            SaveGame.UseFiles(engine, new NoFiles());
            if (Captions.Problem(engine.Resources) is { } captions) return new Result(captions, warnings);
            engine.Scenes.LoadImmediately(GameEntry.FirstScene);
            engine.Step(1f / 60f);
            engine.Scenes.LoadImmediately("Map2");
            for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
            if (engine.Faults.FirstFault is { } fault) return new Result(fault, warnings);
            // The same menu in the other language: every text it shows goes through the caption table.
            Captions.For(engine).Use(Captions.English);
            for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
            if (engine.Faults.FirstFault is { } english) return new Result(english, warnings);
            ReadEverything(engine);
            if (LevelTableCheck.Problem(LoadJson.LoadJsonFromFile(engine.Resources), CountsOf(engine)) is { } level) return new Result(level, warnings);
            if (DamagedPicture(dataRoot, warnings) is { } picture) return new Result(picture, warnings);
            MissingPictures(engine, warnings);
            MissingClips(dataRoot, warnings);
            DamagedClips(dataRoot, warnings);
            DamagedIcon(dataRoot, warnings);
            return new Result(null, warnings);
        }
        catch (Exception e) when (e is DataFormatException or InvalidDataException or IOException or JsonException)
        {
            return new Result(e.Message, warnings);
        }
        finally
        {
            // The boot set the game's class-level state; the real start must begin from nothing.
            ProcessState.ResetAll(typeof(DataCheck).Assembly);
        }
    }

    /// <summary>The first file of the data folder over <see cref="LargestDataFile"/>, in one line, or null.</summary>
    public static string? OversizedFile(string dataRoot)
    {
        if (!Directory.Exists(dataRoot)) return null;
        foreach (var file in Directory.GetFiles(dataRoot, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            if (new FileInfo(file).Length > LargestDataFile) return $"{file}: larger than {LargestDataFile >> 20} MiB, too large to be one of the game's data files";
        return null;
    }

    // The boot reads what the first mission needs; the other weapons' records and the templates they fire are read
    // only when a player buys them, so they are read here.
    static void ReadEverything(GameEngine engine)
    {
        engine.Resources.LoadAll<AssetRecord>("Item");
        var templates = Path.Combine(engine.Resources.DataRoot, "templates");
        if (!Directory.Exists(templates)) return;
        foreach (var file in Directory.GetFiles(templates, "*.json").Order(StringComparer.Ordinal))
            _ = engine.Resources.LoadTemplate(Path.GetFileNameWithoutExtension(file));
    }

    static LevelTableCheck.SceneCounts CountsOf(GameEngine engine)
    {
        var spawner = engine.Find("BrithPotin");
        var enemies = spawner?.Get<CreateEnemy>();
        var squad = spawner?.Get<CreateSolider>();
        var helicopter = engine.Find("Helicopter")?.Get<HelicopterMove>();
        return new LevelTableCheck.SceneCounts(
            spawner?.Placement.ChildCount ?? 0,
            enemies?.path?.Placement.ChildCount ?? 0,
            squad?.path?.Placement.ChildCount ?? 0,
            squad?.final?.Placement.ChildCount ?? 0,
            helicopter?.path?.Placement.ChildCount ?? 0);
    }

    /// <summary>No save files at all: nothing to read, and every write goes nowhere.</summary>
    sealed class NoFiles : SaveFiles
    {
        public override SaveFileKind KindOf(string path) => SaveFileKind.Missing;

        public override SaveFileKind EntryOf(string path) => SaveFileKind.Missing;

        public override void CreateFolder(string path) { }

        public override void WriteDurably(string path, ReadOnlySpan<byte> bytes) { }

        public override void Replace(string source, string target) { }

        public override bool MoveAside(string source, string target) => true;

        public override void Delete(string path) { }

        public override void FlushFolder(string path) { }
    }

    // Loaders name pictures at run time (weapon pictures, the empty one); one that is missing shows nothing.
    static void MissingPictures(GameEngine engine, List<string> warnings)
    {
        var flow = FUIManager._instance;
        if (flow is null) return;
        var package = UiPanel.SharedPackage(engine, flow.Get<UiPanel>()!.packageName);
        // The empty picture is the one locked armory items show; the armory is not open here to name it.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        Check(EmptyPicture, engine, seen, warnings);
        foreach (var component in new[] { flow.MainComponent, package.Create("WeapenBag") })
            Walk(component, engine, seen, warnings);
    }

    static void Walk(UiComponent component, GameEngine engine, HashSet<string> seen, List<string> warnings)
    {
        for (var i = 0; i < component.ChildCount; i++)
        {
            var child = component.ChildAt(i);
            if (child is UiLoader { Url: { Length: > 0 } url } && !UiPackage.TryParseItemUrl(url, out _, out _)) Check(url, engine, seen, warnings);
            if (child is UiComponent inner) Walk(inner, engine, seen, warnings);
        }
    }

    static void Check(string url, GameEngine engine, HashSet<string> seen, List<string> warnings)
    {
        if (seen.Add(url) && engine.Resources.LoadPicture(url) is null)
            warnings.Add($"picture {url} (data/{url}.png) is missing; it is drawn as nothing");
    }

    static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    static readonly byte[] PngEnd = [0x00, 0x00, 0x00, 0x00, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82];

    static bool WholePng(byte[] bytes) => bytes.Length >= 45 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature)
        && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8) && bytes.AsSpan(bytes.Length - 12).SequenceEqual(PngEnd);

    // The window keeps the desktop's own icon without it; a cut-off picture would only be decoded half.
    static void DamagedIcon(string dataRoot, List<string> warnings)
    {
        var file = Path.Combine(dataRoot, Icon);
        if (!File.Exists(file)) warnings.Add($"window icon data/{Icon} is missing; the window has the desktop's own");
        else if (!WholePng(File.ReadAllBytes(file))) warnings.Add($"window icon {file}: not a whole PNG picture; the window has the desktop's own");
    }

    static void DamagedClips(string dataRoot, List<string> warnings)
    {
        var folder = Path.Combine(dataRoot, "audio");
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder, "*.wav").Order(StringComparer.Ordinal))
            if (WaveProblem(file) is { } problem)
                warnings.Add($"sound clip {Path.GetFileNameWithoutExtension(file)} ({file}) is damaged ({problem}); it stays silent");
    }

    /// <summary>
    /// What is wrong with a WAV file, or null when its header, format and sample data are all there; the host plays
    /// no clip this names, rather than whatever half of it the decoder makes out.
    /// </summary>
    public static string? WaveProblem(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8)) return "no RIFF/WAVE header";
        var format = false;
        for (var at = 12; at + 8 <= bytes.Length;)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BitConverter.ToUInt32(bytes, at + 4);
            if (at + 8L + size > bytes.Length) return $"its '{System.Text.Encoding.ASCII.GetString(id)}' part runs past the end of the file";
            if (id.SequenceEqual("fmt "u8)) format = size >= 16;
            if (id.SequenceEqual("data"u8)) return format ? null : "sample data before the format";
            at += 8 + (int)size + (int)(size & 1);
        }
        return "no sample data";
    }

    // The drawing skips a picture it cannot decode; the menus without their buttons' pictures are not a game. The
    // first damaged one the UI needs is the fault; the empty picture, which shows nothing anyway, is only a warning.
    static string? DamagedPicture(string dataRoot, List<string> warnings)
    {
        foreach (var folder in new[] { "ui", "UI" })
        {
            var path = Path.Combine(dataRoot, folder);
            if (!Directory.Exists(path)) continue;
            foreach (var file in Directory.GetFiles(path, "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                if (WholePng(File.ReadAllBytes(file))) continue;
                var problem = $"{file}: not a whole PNG picture";
                if (Path.GetRelativePath(dataRoot, file).Replace('\\', '/') == EmptyPicture + ".png") warnings.Add(problem + "; it is drawn as nothing");
                else return problem;
            }
        }
        return null;
    }

    static void MissingClips(string dataRoot, List<string> warnings)
    {
        var clips = new SortedSet<string>(StringComparer.Ordinal) { GameEntry.ButtonClip };
        foreach (var folder in new[] { "scenes", "templates" })
        {
            var path = Path.Combine(dataRoot, folder);
            if (!Directory.Exists(path)) continue;
            foreach (var file in Directory.GetFiles(path, "*.json"))
            {
                using var document = JsonDocument.Parse(File.ReadAllText(file));
                FindClips(document.RootElement, clips);
            }
        }
        foreach (var clip in clips)
            if (!File.Exists(Path.Combine(dataRoot, "audio", clip + ".wav")))
                warnings.Add($"sound clip {clip} (data/audio/{clip}.wav) is missing; it stays silent");
    }

    // A sound source in a scene or template: {"type": "SoundSource", "fields": {"sound": "..."}}.
    static void FindClips(JsonElement element, SortedSet<string> clips)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(SoundSource)
                    && element.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
                    && fields.TryGetProperty("sound", out var clip) && clip.ValueKind == JsonValueKind.String && clip.GetString() is { Length: > 0 } name)
                    clips.Add(name);
                foreach (var property in element.EnumerateObject()) FindClips(property.Value, clips);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) FindClips(item, clips);
                break;
        }
    }
}
