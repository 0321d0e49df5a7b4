/*
 * Sets an object's fields from the JSON of a data file. ApplyFields matches each property to an
 * allowed field and passes it to Read, which calls ReadValue and turns the JSON library's errors
 * into ones naming file, place and field. ReadValue picks the conversion from the declared type
 * and comes back to itself through ReadItems for elements of arrays and lists. References go
 * through the FieldContext: its store supplies records, pictures and templates, and its
 * ResolveObject finds scene objects. Failures are thrown, so a null result stands for a JSON null.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Resources;

/// <summary>
/// Turns the JSON values of data files into field values: numbers, bools, texts, enums (number or name),
/// vectors [x,y,z], rotations as Euler angles [x,y,z], colours [r,g,b(,a)], rectangles [x,y,w,h], arrays and
/// lists, and references: {"object":"Path/To/Obj"} (optionally with "component":"Type"), {"template":"Name"},
/// {"record":"Item/save"}, {"picture":"UI/weapon/X"}; null for none.
/// </summary>
internal static class FieldValueReader
{
    /// <summary>
    /// Each field is set as soon as its value is read, so when a later property throws, the earlier
    /// ones are already on the target. A repeated key is applied again and the last one stands.
    /// </summary>
    public static void ApplyFields(object target, JsonElement fields, FieldInfo[] allowed, FieldContext context)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            throw new DataFormatException($"{context.File}: {context.Where}: \"fields\" must be an object");
        foreach (var property in fields.EnumerateObject())
        {
            var field = DataFields.Find(allowed, property.Name);
            if (field is null)
                throw context.Error(property.Name, $"{target.GetType().Name} has no such data field");
            field.SetValue(target, Read(property.Value, field.FieldType, property.Name, context));
        }
    }

    public static object? Read(JsonElement value, Type type, string field, FieldContext context)
    {
        // JsonElement getters throw InvalidOperationException for the wrong kind and
        // FormatException for a number that does not fit. Text in a float field thus ends as
        // "expected a Single: ..." with file and field in front.
        try { return ReadValue(value, type, field, context); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            throw context.Error(field, $"expected {Describe(type)}: {e.Message}");
        }
    }

    static object? ReadValue(JsonElement value, Type type, string field, FieldContext context)
    {
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Value types, Nullable ones included, refuse null. Reference types take it, also as
            // array elements; a string stays null here, where RecordJson would store an empty
            // text.
            if (type.IsValueType) throw context.Error(field, $"null is not {Describe(type)}");
            return null;
        }
        if (type == typeof(int)) return value.GetInt32();
        if (type == typeof(float)) return value.GetSingle();
        if (type == typeof(double)) return value.GetDouble();
        if (type == typeof(long)) return value.GetInt64();
        if (type == typeof(bool)) return value.GetBoolean();
        if (type == typeof(string)) return value.GetString();
        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.Number) return Enum.ToObject(type, value.GetInt32());
            var text = value.GetString()!;
            // TryParse also accepts digits in quotes, so IsDefined is needed to turn down "99" for
            // an enum without that value. Case counts: "Box" names ShapeKind.Box, "box" is
            // refused.
            if (!Enum.TryParse(type, text, ignoreCase: false, out var parsed) || !Enum.IsDefined(type, parsed!))
                throw context.Error(field, $"'{text}' is not a {type.Name}");
            return parsed;
        }
        if (type == typeof(Vector3)) { var f = Floats(value, 3, 3, field, context); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector2)) { var f = Floats(value, 2, 2, field, context); return new Vector2(f[0], f[1]); }
        // Takes three angles in degrees, not the four components of a quaternion; an array of four
        // numbers is refused.
        if (type == typeof(Quaternion)) { var f = Floats(value, 3, 3, field, context); return MathUtil.FromEulerDegrees(new Vector3(f[0], f[1], f[2])); }
        // Alpha may be left out and becomes 1: [1, 0.75, 0.2] gives (1, 0.75, 0.2, 1).
        if (type == typeof(Color)) { var f = Floats(value, 3, 4, field, context); return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f); }
        if (type == typeof(Rect)) { var f = Floats(value, 4, 4, field, context); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            var items = ReadItems(value, element, field, context);
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in ReadItems(value, type.GetGenericArguments()[0], field, context)) list.Add(item);
            return list;
        }
        if (type == typeof(SceneObject) || type == typeof(Placement) || typeof(Component).IsAssignableFrom(type))
            return ReadObjectReference(value, type, field, context);
        if (typeof(AssetRecord).IsAssignableFrom(type))
        {
            var path = Key(value, "record", field, context);
            var record = context.Store.LoadRecord(path) ?? throw context.Error(field, $"no record '{path}'");
            // A path does not tell the record's type. Without this check a mismatch in a single
            // field would surface only in SetValue, outside the catch in Read.
            if (!type.IsInstanceOfType(record)) throw context.Error(field, $"record '{path}' is a {record.GetType().Name}, not a {type.Name}");
            return record;
        }
        if (type == typeof(Picture))
        {
            // A bare string is accepted as a short form of the picture object.
            var path = value.ValueKind == JsonValueKind.String ? value.GetString()! : Key(value, "picture", field, context);
            return context.Store.LoadPicture(path) ?? throw context.Error(field, $"no picture '{path}' (data/{path}.png)");
        }
        throw context.Error(field, $"fields of type {type.Name} cannot be set from data");
    }

    /// <summary>
    /// Finds the target object first, then narrows it to what the field holds. "template" is looked
    /// at first, so an "object" beside it is ignored. A null ResolveObject rules out scene paths
    /// but not templates.
    /// </summary>
    static object? ReadObjectReference(JsonElement value, Type type, string field, FieldContext context)
    {
        if (value.ValueKind != JsonValueKind.Object) throw context.Error(field, "a reference is an object such as {\"object\":\"Path\"}");
        SceneObject target;
        if (value.TryGetProperty("template", out var template))
        {
            var name = template.GetString()!;
            target = context.Store.LoadTemplate(name) ?? throw context.Error(field, $"no template '{name}' (data/templates/{name}.json)");
        }
        else
        {
            var path = Key(value, "object", field, context);
            if (context.ResolveObject is null) throw context.Error(field, "object references are not allowed here");
            target = context.ResolveObject(path) ?? throw context.Error(field, $"no object '{path}'");
        }
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Placement)) return target.Placement;
        var componentType = type;
        // The optional name must be the field's type or one derived from it; without it the object
        // is asked for the field's type itself. SceneObject and Placement fields have returned by
        // now, so for them the key has no effect.
        if (value.TryGetProperty("component", out var componentName))
        {
            componentType = context.Store.Types.Find(typeof(Component), componentName.GetString()!, $"{context.File}: {context.Where}: field '{field}'")
                ?? throw context.Error(field, $"unknown component type '{componentName.GetString()}'");
            if (!type.IsAssignableFrom(componentType)) throw context.Error(field, $"{componentType.Name} is not a {type.Name}");
        }
        return target.Get(componentType) ?? throw context.Error(field, $"object '{target.Name}' has no {componentType.Name}");
    }

    static List<object?> ReadItems(JsonElement value, Type element, string field, FieldContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Error(field, "expected an array");
        var items = new List<object?>();
        // Elements go to ReadValue rather than Read, so a getter's error is wrapped once, by the
        // outer Read, and names the type of the whole field.
        foreach (var item in value.EnumerateArray()) items.Add(ReadValue(item, element, field, context));
        return items;
    }

    static float[] Floats(JsonElement value, int min, int max, string field, FieldContext context)
    {
        if (value.ValueKind != JsonValueKind.Array) throw context.Error(field, $"expected an array of {min} numbers");
        var list = new List<float>();
        foreach (var item in value.EnumerateArray()) list.Add(item.GetSingle());
        // Equal bounds demand an exact count. A colour with two numbers gives "expected 3-4
        // numbers, found 2".
        if (list.Count < min || list.Count > max) throw context.Error(field, $"expected {min}{(max > min ? "-" + max : "")} numbers, found {list.Count}");
        return list.ToArray();
    }

    /// <summary>
    /// Returns the text or throws, so callers only have to check whether the path leads to
    /// something.
    /// </summary>
    static string Key(JsonElement value, string key, string field, FieldContext context) =>
        value.ValueKind == JsonValueKind.Object && value.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw context.Error(field, $"expected {{\"{key}\":\"...\"}}");

    static string Describe(Type type) => type.IsArray ? $"an array of {type.GetElementType()!.Name}" : $"a {type.Name}";
}
