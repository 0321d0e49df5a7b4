using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wingfire.Game.Level;

/// <summary>
/// Reads the tables' free-text keys ("Tool", "Version"): they may hold anything, so a string is kept as it is and
/// any other value as its JSON text.
/// </summary>
public sealed class FreeTextConverter : JsonConverter<string>
{
    public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String) return reader.GetString();
        using var value = JsonDocument.ParseValue(ref reader);
        return value.RootElement.GetRawText();
    }

    public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options) => writer.WriteStringValue(value);
}
