using System.Text.Json;
using Wingfire.Engine.Core;
using Wingfire.Engine.Scenes;

namespace Wingfire.Engine.Resources;

/// <summary>
/// The game's data folder seen by name: text assets ("NAME" is data/NAME.json or .txt), asset records
/// ("A/B" is data/A/B.json), templates (data/templates/NAME.json) and pictures ("A/B" is
/// data/A/B.png). Records and templates are read once and shared for the life of the store.
/// </summary>
public sealed class ResourceStore
{
    readonly Dictionary<string, AssetRecord?> records = new(StringComparer.Ordinal);
    readonly Dictionary<int, AssetRecord> recordsById = new();
    readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Picture?> pictures = new(StringComparer.Ordinal);
    readonly HashSet<string> templatesInProgress = new(StringComparer.Ordinal);

    /// <param name="types">Where the record, scene and template files' type names are found; by default the engine's own types.</param>
    public ResourceStore(string dataRoot, TypeRegistry? types = null)
    {
        DataRoot = Path.GetFullPath(dataRoot);
        Types = types ?? new TypeRegistry(null);
        Layers = LayerTable.ReadFrom(DataRoot);
    }

    public string DataRoot { get; }

    /// <summary>The component and record types the files may name.</summary>
    public TypeRegistry Types { get; }

    /// <summary>The physics layers named in the data folder's layer table.</summary>
    public LayerTable Layers { get; }

    /// <summary>The text asset of that name, or null when there is none.</summary>
    public TextAsset? LoadText(string name)
    {
        var file = FileOf(name, ".json");
        if (!File.Exists(file)) file = FileOf(name, ".txt");
        return File.Exists(file) ? new TextAsset(name[(name.LastIndexOf('/') + 1)..], File.ReadAllText(file)) : null;
    }

    /// <summary>The record at the path if it is a T, else null. The same object on every call.</summary>
    public T? Load<T>(string path) where T : AssetRecord => LoadRecord(path) as T;

    public AssetRecord? LoadRecord(string path)
    {
        path = Normalise(path);
        if (records.TryGetValue(path, out var known)) return known;
        var file = FileOf(path, ".json");
        AssetRecord? record = File.Exists(file) ? ReadRecord(path, file) : null;
        records[path] = record;
        return record;
    }

    /// <summary>Every record of type T in the folder and its subfolders, ordered by path so the order is the same on every run.</summary>
    public T[] LoadAll<T>(string folder) where T : AssetRecord
    {
        folder = Normalise(folder);
        var dir = Path.Combine(DataRoot, folder);
        if (!Directory.Exists(dir)) return [];
        var paths = Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(DataRoot, f).Replace('\\', '/')[..^".json".Length])
            .OrderBy(p => p, StringComparer.Ordinal);
        var result = new List<T>();
        foreach (var p in paths)
            if (LoadRecord(p) is T t) result.Add(t);
        return result.ToArray();
    }

    /// <summary>The loaded record with this identity number, or null (0 is never a record).</summary>
    public AssetRecord? FindRecordById(int id) => id != 0 && recordsById.TryGetValue(id, out var r) ? r : null;

    /// <summary>The template of that name from data/templates, read once; null when there is no such file.</summary>
    public SceneObject? LoadTemplate(string name)
    {
        if (templates.TryGetValue(name, out var known)) return known;
        var file = Path.Combine(DataRoot, "templates", name + ".json");
        if (!File.Exists(file)) return null;
        if (!templatesInProgress.Add(name)) throw new DataFormatException($"{file}: template '{name}' refers to itself");
        try
        {
            var document = ObjectDocument.ReadFile(file, this);
            if (document.Roots.Count != 1) throw new DataFormatException($"{file}: a template holds exactly one root object");
            var root = ObjectBuilder.BuildTemplate(document, this);
            templates[name] = root;
            return root;
        }
        finally
        {
            templatesInProgress.Remove(name);
        }
    }

    /// <summary>The picture at the path (data/PATH.png), or null when the file does not exist.</summary>
    public Picture? LoadPicture(string path)
    {
        path = Normalise(path);
        if (pictures.TryGetValue(path, out var known)) return known;
        var file = FileOf(path, ".png");
        var picture = File.Exists(file) ? new Picture(path, file) : null;
        pictures[path] = picture;
        return picture;
    }

    string FileOf(string path, string extension) => Path.Combine(DataRoot, Normalise(path) + extension);

    static string Normalise(string path) => path.Replace('\\', '/').Trim('/');

    AssetRecord ReadRecord(string path, string file)
    {
        JsonDocument json;
        try { json = JsonDocument.Parse(File.ReadAllText(file)); }
        catch (JsonException e) { throw new DataFormatException($"{file}: not valid JSON: {e.Message}", e); }
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{file}: a record file holds one JSON object");
            if (!root.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                throw new DataFormatException($"{file}: missing \"type\"");
            var type = Types.Find(typeof(AssetRecord), typeName.GetString()!, file)
                ?? throw new DataFormatException($"{file}: unknown record type '{typeName.GetString()}'");
            if (!root.TryGetProperty("instanceID", out var idValue) || idValue.ValueKind != JsonValueKind.Number
                || !idValue.TryGetInt32(out var id) || id == 0)
                throw new DataFormatException($"{file}: \"instanceID\" must be a non-zero int");
            if (recordsById.TryGetValue(id, out var clash))
                throw new DataFormatException($"{file}: instanceID {id} is already used by {clash.ResourcePath}");

            var record = (AssetRecord)Activator.CreateInstance(type)!;
            record.InstanceId = id;
            record.ResourcePath = path;
            if (root.TryGetProperty("fields", out var fields))
            {
                var context = new FieldContext(file, path, this, null);
                FieldValueReader.ApplyFields(record, fields, DataFields.Of(type), context);
            }
            // Only a completely read record is shared; a broken file fails again on the next load.
            recordsById[id] = record;
            return record;
        }
    }
}
