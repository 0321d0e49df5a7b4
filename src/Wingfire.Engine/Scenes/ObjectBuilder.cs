/*
 * Builds in two passes that share a list of created objects and a map from path to object. Create
 * walks the descriptions depth first, making each object with its components, and ApplyFields then
 * fills in the component fields. Fields must wait for the second pass because a reference may name
 * an object that stands later in the document. Scenes and templates take the same path; a null
 * engine tells Create to make template objects.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Scenes;

/// <summary>Creates objects from a read document: live ones for a scene, template ones for a template.</summary>
internal static class ObjectBuilder
{
    /// <summary>Builds a scene's objects in the engine; the caller holds their creation steps back until all are wired.</summary>
    public static void BuildScene(ObjectDocument document, GameEngine engine)
    {
        var built = new List<(ObjectDescription, SceneObject)>();
        var byPath = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var root in document.Roots) Create(root, null, engine, built, byPath, document.File);
        ApplyFields(document, built, byPath, engine.Resources);
    }

    /// <summary>
    /// Builds only the first root, so the caller must make sure there is exactly one, as
    /// ResourceStore.LoadTemplate does before calling.
    /// </summary>
    public static SceneObject BuildTemplate(ObjectDocument document, ResourceStore store)
    {
        var built = new List<(ObjectDescription, SceneObject)>();
        var byPath = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        var root = Create(document.Roots[0], null, null, built, byPath, document.File);
        ApplyFields(document, built, byPath, store);
        return root;
    }

    static SceneObject Create(ObjectDescription d, SceneObject? parent, GameEngine? engine,
        List<(ObjectDescription, SceneObject)> built, Dictionary<string, SceneObject> byPath, string file)
    {
        SceneObject obj;
        if (d.TemplateName is not null)
        {
            if (engine is null) throw new DataFormatException($"{file}: {d.Path}: templates cannot contain copies of other templates");
            // Cannot be null here: ObjectDocument loaded this template while reading the
            // description and threw if it was missing, so the store now answers from its cache.
            var template = engine.Resources.LoadTemplate(d.TemplateName)!;
            obj = engine.Duplicate(template, parent?.Placement);
            obj.Name = d.Name;
        }
        else if (engine is null)
        {
            obj = GameEngine.CreateTemplate(d.Name);
            if (parent is not null) obj.Placement.AttachWithoutNotify(parent.Placement);
        }
        else obj = engine.CreateObject(d.Name, parent?.Placement);

        // Only values given in the file are set. For a template copy the rest stay as the copy has
        // them, so a scene can override just the position, for example.
        if (d.Tag is not null) obj.Tag = d.Tag;
        if (d.Layer is { } layer) obj.Layer = layer;
        if (d.Position is { } p) obj.Placement.LocalPosition = p;
        if (d.Rotation is { } r) obj.Placement.LocalAngles = r;
        if (d.Scale is { } s) obj.Placement.LocalScale = s;
        if (d.Active is { } active) obj.Switch(active);
        // When two objects have the same path the first one keeps it, so references resolve to the
        // first; both still go into the built list and get their fields.
        byPath.TryAdd(d.Path, obj);
        built.Add((d, obj));

        foreach (var c in d.Components)
        {
            // Components are added in the order of the description, and ApplyFields relies on that
            // order to pair each one with its fields.
            var component = obj.Add(c.Type);
            if (!c.Enabled) component.Enabled = false;
        }
        foreach (var child in d.Children) Create(child, obj, engine, built, byPath, file);
        return obj;
    }

    static void ApplyFields(ObjectDocument document, List<(ObjectDescription, SceneObject)> built,
        Dictionary<string, SceneObject> byPath, ResourceStore store)
    {
        // Turns a path from a field into an object, or null when nothing matches. With only "Ship"
        // in the map, "Ship/Gun/Tip" is tried whole, then as "Ship/Gun", then as "Ship", whose
        // placement is asked for the child "Gun/Tip".
        SceneObject? Resolve(string path)
        {
            path = path.Trim('/');
            if (byPath.TryGetValue(path, out var found)) return found;
            // A path may also reach into a copied template: walk from the longest known prefix.
            var slash = path.LastIndexOf('/');
            while (slash > 0)
            {
                // The longest known prefix decides: if the child is not found beneath it, the
                // answer is null and shorter prefixes are not tried.
                if (byPath.TryGetValue(path[..slash], out var prefix))
                    return prefix.Placement.FindChild(path[(slash + 1)..])?.Owner;
                slash = path.LastIndexOf('/', slash - 1);
            }
            return null;
        }

        foreach (var (d, obj) in built)
        {
            // Skips the components that came with a template copy. If the copy brought two and the
            // description adds one, the count is 3, so first is 3 - 1 = 2 and description
            // component 0 is object component 2. This needs each Add to have appended exactly one
            // component.
            var first = FirstNewComponent(d, obj);
            for (var i = 0; i < d.Components.Count; i++)
            {
                if (d.Components[i].Fields is not { } fields) continue;
                var component = obj.Components[first + i];
                var context = new FieldContext(document.File, $"{d.Path} ({component.GetType().Name})", store, Resolve);
                FieldValueReader.ApplyFields(component, fields, DataFields.Of(component.GetType()), context);
            }
        }
    }

    // Components a description adds come after those its template copy already carries.
    static int FirstNewComponent(ObjectDescription d, SceneObject obj) => obj.Components.Count - d.Components.Count;
}
