/*
 * Turns an ObjectDocument into objects in two passes. Create walks the descriptions, parent before
 * child, makes each object with its components and records it in built and byPath. ApplyFields
 * then sets the component fields; as every object exists by then, a reference may point to one
 * that comes later in the file. A null engine means a template is being built, which changes how
 * objects are made and rules out nested templates. The two collections live for one build only.
 */
using System.Numerics;

namespace Wingfire.Engine;

/// <summary>Creates objects from a read document: live ones for a scene, template ones for a template.</summary>
internal static class ObjectBuilder
{
    /// <summary>Builds a scene's objects in the engine; the caller holds their creation steps back until all are wired.</summary>
    public static void BuildScene(ObjectDocument document, GameEngine engine)
    {
        var built = new List<(ObjectDescription, GameObject)>();
        var byPath = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var root in document.Roots) Create(root, null, engine, built, byPath, document.File);
        ApplyFields(document, built, byPath, engine.Resources);
    }

    /// <summary>
    /// Uses the first root alone; ResourceStore.LoadTemplate has made sure there is exactly one.
    /// </summary>
    public static GameObject BuildTemplate(ObjectDocument document, ResourceStore store)
    {
        var built = new List<(ObjectDescription, GameObject)>();
        var byPath = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var root = Create(document.Roots[0], null, null, built, byPath, document.File);
        ApplyFields(document, built, byPath, store);
        return root;
    }

    static GameObject Create(ObjectDescription d, GameObject? parent, GameEngine? engine,
        List<(ObjectDescription, GameObject)> built, Dictionary<string, GameObject> byPath, string file)
    {
        GameObject obj;
        if (d.TemplateName is not null)
        {
            if (engine is null) throw new DataFormatException($"{file}: {d.Path}: templates cannot contain copies of other templates");
            // Cannot be null: ObjectDocument loaded this template while reading the description
            // and would have thrown, and the store keeps what it loads.
            var template = engine.Resources.LoadTemplate(d.TemplateName)!;
            obj = engine.Duplicate(template, parent?.Transform);
            obj.name = d.Name;
        }
        else if (engine is null)
        {
            obj = GameEngine.CreateTemplate(d.Name);
            if (parent is not null) obj.Transform.AttachWithoutNotify(parent.Transform);
        }
        else obj = engine.CreateObject(d.Name, parent?.Transform);

        // Only values the file states are applied, so a template copy keeps its own tag, layer and
        // placement for the rest.
        if (d.Tag is not null) obj.tag = d.Tag;
        if (d.Layer is { } layer) obj.layer = layer;
        if (d.Position is { } p) obj.Transform.LocalPosition = p;
        if (d.Rotation is { } r) obj.Transform.LocalAngles = r;
        if (d.Scale is { } s) obj.Transform.LocalScale = s;
        if (d.Active is { } active) obj.Switch(active);
        // When siblings share a name, the path keeps leading to the first of them, while built
        // holds both so that each gets its fields.
        byPath.TryAdd(d.Path, obj);
        built.Add((d, obj));

        // Components are added in description order, which ApplyFields relies on to match them up
        // by position.
        foreach (var c in d.Components)
        {
            var component = obj.Add(c.Type);
            if (!c.Enabled) component.enabled = false;
        }
        foreach (var child in d.Children) Create(child, obj, engine, built, byPath, file);
        return obj;
    }

    static void ApplyFields(ObjectDocument document, List<(ObjectDescription, GameObject)> built,
        Dictionary<string, GameObject> byPath, ResourceStore store)
    {
        GameObject? Resolve(string path)
        {
            path = path.Trim('/');
            if (byPath.TryGetValue(path, out var found)) return found;
            // A path may also reach into a copied template: walk from the longest known prefix.
            var slash = path.LastIndexOf('/');
            // Objects inside a copy have no entry in byPath. For "Room/Gun/Barrel/Tip" with Gun a
            // copy, "Room/Gun/Barrel" is unknown, "Room/Gun" is found, and "Barrel/Tip" is looked
            // up below it. The first known prefix decides; shorter ones are not tried.
            while (slash > 0)
            {
                if (byPath.TryGetValue(path[..slash], out var prefix))
                    return prefix.Transform.FindChild(path[(slash + 1)..])?.GameObject;
                slash = path.LastIndexOf('/', slash - 1);
            }
            return null;
        }

        foreach (var (d, obj) in built)
        {
            // If a copy brought 2 components and the description added 3, the count is 5 and first
            // is 2, so description 0 belongs to component 2.
            var first = FirstNewComponent(d, obj);
            for (var i = 0; i < d.Components.Count; i++)
            {
                // A component without fields is skipped, but i still advances and keeps the
                // positions aligned.
                if (d.Components[i].Fields is not { } fields) continue;
                var component = obj.Components[first + i];
                var context = new FieldContext(document.File, $"{d.Path} ({component.GetType().Name})", store, Resolve);
                FieldValueReader.ApplyFields(component, fields, DataFields.Of(component.GetType()), context);
            }
        }
    }

    // Components a description adds come after those its template copy already carries.
    static int FirstNewComponent(ObjectDescription d, GameObject obj) => obj.Components.Count - d.Components.Count;
}
