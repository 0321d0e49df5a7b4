/*
 * Converts asset records to and from compact JSON by walking the field list that DataFields.Of
 * gives for the record's run-time type. ToJson sends each field through WriteValue, which calls
 * itself for array elements, while WriteString quotes keys and texts alike. TryOverwrite works in
 * two passes: TryRead turns each matching property into a value, and the fields are set only once
 * the last one has been accepted. FromJsonOverwrite wraps it for callers that want an exception.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using Wingfire.Engine.Resources;

namespace Wingfire.Engine.Records;

/// <summary>
/// The record serializer. Writing gives one JSON object without white space whose keys are the record's data
/// fields in declared order: ints, floats, bools, texts (empty or absent as ""), arrays, and references to asset
/// records as {"instanceID":N} (0 for none). Overwriting from JSON replaces each field whose key is present,
/// keeps the others, ignores unknown keys, replaces arrays whole and resolves references by identity number.
/// </summary>
public static class RecordJson
{
    public static string ToJson(AssetRecord record)
    {
        var text = new StringBuilder();
        text.Append('{');
        var first = true;
        foreach (var field in DataFields.Of(record.GetType()))
        {
            if (!first) text.Append(',');
            first = false;
            WriteString(text, field.Name);
            text.Append(':');
            WriteValue(text, field.GetValue(record), field.FieldType, field.Name);
        }
        text.Append('}');
        return text.ToString();
    }

    /// <summary>
    /// Overwrites the record from the JSON text. The whole text is checked first: if it is not a JSON object whose
    /// known keys hold values of their fields' kinds, nothing changes and the reason is returned.
    /// </summary>
    public static bool TryOverwrite(string json, AssetRecord record, ResourceStore store, out string? error)
    {
        JsonDocument document;
        try { document = JsonDocument.Parse(json); }
        catch (JsonException e) { error = "not valid JSON: " + e.Message; return false; }
        // The elements read below point into the document's buffer, so each value has to be
        // converted before the document is disposed.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "not a JSON object"; return false; }
            var fields = DataFields.Of(record.GetType());
            // Values wait here until the loop ends, so a bad value in the last property still
            // leaves the record untouched. A key given twice adds two entries, and the later one
            // wins.
            var updates = new List<(FieldInfo field, object? value)>();
            var matched = 0;
            foreach (var property in root.EnumerateObject())
            {
                // The comparison is exact and case-sensitive, without the lower-case first letter
                // that DataFields.Find accepts.
                var field = Array.Find(fields, f => f.Name == property.Name);
                if (field is null) continue;
                matched++;
                if (!TryRead(property.Value, field.FieldType, store, out var value))
                {
                    error = $"\"{property.Name}\" does not hold {field.FieldType.Name}";
                    return false;
                }
                updates.Add((field, value));
            }
            // An empty object succeeds and changes nothing, while {"x":1} fails when the record
            // has no field x. One matching key is enough for the unknown ones beside it to be
            // ignored.
            if (matched == 0 && root.EnumerateObject().Any())
            {
                error = $"no key names a field of {record.GetType().Name}";
                return false;
            }
            foreach (var (field, value) in updates) field.SetValue(record, value);
            error = null;
            return true;
        }
    }

    /// <summary>Overwrites the record from the JSON text; throws <see cref="FormatException"/> when the text does not fit.</summary>
    public static void FromJsonOverwrite(string json, AssetRecord record, ResourceStore store)
    {
        if (!TryOverwrite(json, record, store, out var error)) throw new FormatException($"{record.ResourcePath}: {error}");
    }

    /// <summary>
    /// Strings and references are decided by the declared type, because a null value has no
    /// run-time type and must still be written, as "" or as identity 0. Numbers, bools and enums
    /// are picked by the boxed value. The field name serves only the exception message.
    /// </summary>
    static void WriteValue(StringBuilder text, object? value, Type type, string field)
    {
        if (type == typeof(string)) { WriteString(text, (string?)value ?? ""); return; }
        if (typeof(AssetRecord).IsAssignableFrom(type))
        {
            text.Append("{\"instanceID\":").Append(((AssetRecord?)value)?.InstanceId ?? 0).Append('}');
            return;
        }
        switch (value)
        {
            case int i: text.Append(i.ToString(CultureInfo.InvariantCulture)); return;
            case bool b: text.Append(b ? "true" : "false"); return;
            // The round-trip format keeps the exact value, and the invariant culture keeps the
            // separator a point where a local culture might write 0,5.
            case float f: text.Append(f.ToString("R", CultureInfo.InvariantCulture)); return;
            case double d: text.Append(d.ToString("R", CultureInfo.InvariantCulture)); return;
            // A boxed enum does not match the int case above, so it needs its own; it is written
            // as its number, the form TryRead expects.
            case Enum e: text.Append(Convert.ToInt32(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture)); return;
        }
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            text.Append('[');
            // A null array is written as [] and so reads back as an empty one.
            if (value is Array array)
                for (var i = 0; i < array.Length; i++)
                {
                    if (i > 0) text.Append(',');
                    WriteValue(text, array.GetValue(i), element, field);
                }
            text.Append(']');
            return;
        }
        throw new NotSupportedException($"record field '{field}' of type {type.Name} cannot be written");
    }

    /// <summary>
    /// Returns false on a mismatch, with result null, and TryOverwrite then reports the property. A
    /// null result together with true is a valid value.
    /// </summary>
    static bool TryRead(JsonElement value, Type type, ResourceStore store, out object? result)
    {
        result = null;
        if (type == typeof(string))
        {
            if (value.ValueKind == JsonValueKind.Null) { result = ""; return true; }
            if (value.ValueKind != JsonValueKind.String) return false;
            result = value.GetString();
            return true;
        }
        // TryGetInt32 refuses fractions and numbers outside the int range, so 1.5 or 3000000000 is
        // a mismatch and nothing is rounded.
        if (type == typeof(int)) { if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)) { result = i; return true; } return false; }
        if (type == typeof(float)) { if (value.ValueKind == JsonValueKind.Number) { result = value.GetSingle(); return true; } return false; }
        if (type == typeof(double)) { if (value.ValueKind == JsonValueKind.Number) { result = value.GetDouble(); return true; } return false; }
        if (type == typeof(bool)) { if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = value.GetBoolean(); return true; } return false; }
        if (type.IsEnum) { if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var e)) { result = Enum.ToObject(type, e); return true; } return false; }
        if (typeof(AssetRecord).IsAssignableFrom(type))
        {
            if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("instanceID", out var id)
                || id.ValueKind != JsonValueKind.Number || !id.TryGetInt32(out var number)) return false;
            var found = store.FindRecordById(number);
            // A number without a record, or whose record is of another type, clears the reference
            // and still counts as read; only a malformed reference fails.
            result = found is not null && type.IsInstanceOfType(found) ? found : null;
            return true;
        }
        if (type.IsArray)
        {
            if (value.ValueKind != JsonValueKind.Array) return false;
            var element = type.GetElementType()!;
            var array = Array.CreateInstance(element, value.GetArrayLength());
            var index = 0;
            foreach (var item in value.EnumerateArray())
            {
                if (!TryRead(item, element, store, out var v)) return false;
                array.SetValue(v, index++);
            }
            result = array;
            return true;
        }
        return false;
    }

    static void WriteString(StringBuilder text, string s)
    {
        text.Append('"');
        foreach (var ch in s)
        {
            switch (ch)
            {
                case '"': text.Append("\\\""); break;
                case '\\': text.Append("\\\\"); break;
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                case '\b': text.Append("\\b"); break;
                case '\f': text.Append("\\f"); break;
                default:
                    if (ch < 0x20) text.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else text.Append(ch);
                    break;
            }
        }
        text.Append('"');
    }
}
