using System.Text.Json;
using Wingfire.Engine;
using Wingfire.Ui;

namespace Wingfire.Game;

/// <summary>
/// Tries the game's data before a window opens: boots both scenes headless, as a test does, without touching the
/// player's saves, and looks for the sound clips and pictures they ask for. A broken data folder is then one clear line at start
/// instead of a game that runs broken.
/// </summary>
public static class DataCheck
{
    const string EmptyPicture = "UI/weapon/Null";

    /// <summary>What the check found: the fault that stops the game, or null; and things the game does without.</summary>
    public sealed record Result(string? Fault, IReadOnlyList<string> Warnings);

    public static Result Run(string dataRoot)
    {
        var warnings = new List<string>();
        try
        {
            ProcessState.ResetAll(typeof(DataCheck).Assembly);
            using var engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = dataRoot, SaveFolder = Path.GetTempPath(), ErrorOutput = TextWriter.Null });
            // The player's saves are neither read nor written by the trial run.
            SaveGame.UseFiles(engine, new NoFiles());
            engine.Scenes.LoadImmediately(GameEntry.FirstScene);
            engine.Step(1f / 60f);
            engine.Scenes.LoadImmediately("Map2");
            for (var i = 0; i < 3; i++) engine.Step(1f / 60f);
            if (engine.Faults.FirstFault is { } fault) return new Result(fault, warnings);
            if (DamagedPicture(dataRoot, warnings) is { } picture) return new Result(picture, warnings);
            MissingPictures(engine, warnings);
            MissingClips(dataRoot, warnings);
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

    /// <summary>No save files at all: nothing to read, and every write goes nowhere.</summary>
    sealed class NoFiles : SaveFiles
    {
        public override SaveFileKind KindOf(string path) => SaveFileKind.Missing;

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
            if (child is UiLoader { url: { Length: > 0 } url } && !UiPackage.TryParseItemUrl(url, out _, out _)) Check(url, engine, seen, warnings);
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
                var bytes = File.ReadAllBytes(file);
                var whole = bytes.Length >= 45 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature)
                    && bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8) && bytes.AsSpan(bytes.Length - 12).SequenceEqual(PngEnd);
                if (whole) continue;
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

    // A sound source in a scene or template: {"type": "SoundSource", "fields": {"clip": "..."}}.
    static void FindClips(JsonElement element, SortedSet<string> clips)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                if (element.TryGetProperty("type", out var type) && type.ValueKind == JsonValueKind.String && type.GetString() == nameof(SoundSource)
                    && element.TryGetProperty("fields", out var fields) && fields.ValueKind == JsonValueKind.Object
                    && fields.TryGetProperty("clip", out var clip) && clip.ValueKind == JsonValueKind.String && clip.GetString() is { Length: > 0 } name)
                    clips.Add(name);
                foreach (var property in element.EnumerateObject()) FindClips(property.Value, clips);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray()) FindClips(item, clips);
                break;
        }
    }
}
