/*
 * Turns a JSON file into a tree of descriptions without creating any scene object from it.
 * ReadFile parses the text and hands each root to ReadObject, which calls itself for children and
 * ReadComponent for components. Reading an object that names a template loads that template
 * through the store, which comes back to ReadFile for the template's file; the store's check for
 * templates in progress ends a circular reference with an error. Format errors are thrown as
 * DataFormatException with the file and, where known, the object's path.
 */
using System.Numerics;
using System.Text.Json;
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Scenes;

/// <summary>
/// A scene or template file read into object descriptions. Types and field names are checked while reading;
/// values and references when the objects are built.
/// </summary>
internal sealed class ObjectDocument
{
    /// <summary>
    /// The only keys an object may have, matched with exact case, so a misspelt key is an error and
    /// not silently ignored. "note" is accepted but never read. A new key must be added here as
    /// well as read in ReadObject.
    /// </summary>
    static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "layer", "active", "position", "rotation", "scale", "template", "components", "children", "note"];

    ObjectDocument(string file) => File = file;

    public string File { get; }
    public List<ObjectDescription> Roots { get; } = new();

    public static ObjectDocument ReadFile(string file, ResourceStore store)
    {
        var document = new ObjectDocument(file);
        JsonDocument json;
        // Comments and trailing commas are allowed here, unlike in the record files that
        // ResourceStore reads.
        try { json = JsonDocument.Parse(System.IO.File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new DataFormatException($"{file}: not valid JSON: {e.Message}", e); }
        using (json)
        {
            var root = json.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{file}: expected a JSON object");
            // With an "objects" array each element is a root; without that key the top-level
            // object is itself the only root. An empty array gives no roots, which builds nothing
            // as a scene and is refused as a template.
            if (root.TryGetProperty("objects", out var objects))
            {
                if (objects.ValueKind != JsonValueKind.Array) throw new DataFormatException($"{file}: \"objects\" must be an array");
                foreach (var o in objects.EnumerateArray()) document.Roots.Add(document.ReadObject(o, "", store));
            }
            else document.Roots.Add(document.ReadObject(root, "", store));
        }
        return document;
    }

    ObjectDescription ReadObject(JsonElement o, string parentPath, ResourceStore store)
    {
        // The kind is checked first because looking up a property on anything but a JSON object
        // throws InvalidOperationException, which would not name the file.
        if (o.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{File}: {parentPath}: an object must be a JSON object");
        var templateName = OptionalString(o, "template", parentPath);
        // A template copy without a name takes the template's: {"template": "Gun"} under "Ship" is
        // named "Gun" and gets the path "Ship/Gun".
        var name = OptionalString(o, "name", parentPath) ?? templateName
            ?? throw new DataFormatException($"{File}: {(parentPath == "" ? "a root object" : parentPath)}: missing \"name\"");
        var path = parentPath == "" ? name : parentPath + "/" + name;
        foreach (var property in o.EnumerateObject())
            if (!ObjectKeys.Contains(property.Name)) throw new DataFormatException($"{File}: {path}: unknown key \"{property.Name}\"");

        int? layer = null;
        if (OptionalString(o, "layer", path) is { } layerName)
        {
            // A negative index stands for a name the layer table does not have.
            layer = store.Layers.IndexOf(layerName);
            if (layer < 0) throw new DataFormatException($"{File}: {path}: unknown layer '{layerName}'");
        }
        // Loading the template now puts it in the store's cache for the builder, and makes a
        // missing or broken template fail before any object of this document is created.
        if (templateName is not null && store.LoadTemplate(templateName) is null)
            throw new DataFormatException($"{File}: {path}: no template '{templateName}' (data/templates/{templateName}.json)");

        var description = new ObjectDescription
        {
            Name = name,
            Path = path,
            Tag = OptionalString(o, "tag", path),
            Layer = layer,
            Active = o.TryGetProperty("active", out var active) ? Bool(active, path, "active") : null,
            Position = OptionalVector(o, "position", path),
            Rotation = OptionalVector(o, "rotation", path),
            Scale = OptionalVector(o, "scale", path),
            TemplateName = templateName,
        };
        if (o.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array) throw new DataFormatException($"{File}: {path}: \"components\" must be an array");
            foreach (var c in components.EnumerateArray()) description.Components.Add(ReadComponent(c, path, store.Types));
        }
        if (o.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) throw new DataFormatException($"{File}: {path}: \"children\" must be an array");
            foreach (var child in children.EnumerateArray()) description.Children.Add(ReadObject(child, path, store));
        }
        return description;
    }

    ComponentDescription ReadComponent(JsonElement c, string path, TypeRegistry types)
    {
        // The kind test must come first, since TryGetProperty throws on a value that is not an
        // object.
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeValue) || typeValue.ValueKind != JsonValueKind.String)
            throw new DataFormatException($"{File}: {path}: each component needs a \"type\"");
        var typeName = typeValue.GetString()!;
        // The type is found before the loop below, so "fields" can be checked against it even when
        // it stands before "type" in the file.
        var type = types.Find(typeof(Component), typeName, $"{File}: {path}")
            ?? throw new DataFormatException($"{File}: {path}: unknown component type '{typeName}'");
        JsonElement? fields = null;
        foreach (var property in c.EnumerateObject())
        {
            switch (property.Name)
            {
                case "type" or "enabled" or "note": break;
                case "fields":
                    if (property.Value.ValueKind != JsonValueKind.Object) throw new DataFormatException($"{File}: {path}: {typeName}: \"fields\" must be an object");
                    foreach (var f in property.Value.EnumerateObject())
                        if (DataFields.Named(type, f.Name) is null)
                            throw new DataFormatException($"{File}: {path}: {typeName} has no data field '{f.Name}'");
                    // Cloned because ReadFile disposes the JSON document on return, while
                    // ObjectBuilder reads these values only later.
                    fields = property.Value.Clone();
                    break;
                default: throw new DataFormatException($"{File}: {path}: {typeName}: unknown key \"{property.Name}\"");
            }
        }
        // A component is enabled unless the file says otherwise: with no "enabled" key the left
        // side is already true and Bool is not called.
        var enabled = !c.TryGetProperty("enabled", out var e) || Bool(e, path, "enabled");
        return new ComponentDescription(type, enabled, fields);
    }

    /// <summary>
    /// Null means the key is absent. A key that is present with a JSON null is an error, as is any
    /// other value that is not a string.
    /// </summary>
    string? OptionalString(JsonElement o, string key, string path)
    {
        if (!o.TryGetProperty(key, out var v)) return null;
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw new DataFormatException($"{File}: {path}: \"{key}\" must be a string");
    }

    /// <summary>
    /// Null when the key is absent; otherwise the array must hold exactly three numbers, so [1, 2]
    /// and [1, 2, "3"] are both refused.
    /// </summary>
    Vector3? OptionalVector(JsonElement o, string key, string path)
    {
        if (!o.TryGetProperty(key, out var v)) return null;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(x => x.ValueKind != JsonValueKind.Number))
            throw new DataFormatException($"{File}: {path}: \"{key}\" must be [x, y, z]");
        var f = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector3(f[0], f[1], f[2]);
    }

    bool Bool(JsonElement v, string path, string key) =>
        v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : throw new DataFormatException($"{File}: {path}: \"{key}\" must be true or false");
}
