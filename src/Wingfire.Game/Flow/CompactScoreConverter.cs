using System.Text.Json;
using System.Text.Json.Serialization;

namespace Wingfire.Game.Flow;

/// <summary>
/// A mission's bests in settings.json as four numbers, [time, knockedDown, shots, hitRate], so a hundred missions of
/// bests stay a few kilobytes. The object form of earlier files, {"time": ..., "knockedDown": ...}, still reads.
/// </summary>
public sealed class CompactScoreConverter : JsonConverter<MissionScore>
{
    public override MissionScore? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        var score = MissionScore.NoBest();
        if (reader.TokenType == JsonTokenType.StartArray)
        {
            for (var at = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; at++)
                Take(ref reader, score, at);
            return score;
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("a mission's bests are four numbers");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var at = Array.IndexOf(Names, reader.GetString());
            reader.Read();
            Take(ref reader, score, at);
        }
        return score;
    }

    // The keys of the object form as earlier files wrote them.
    static readonly string[] Names = ["time", "knockedDown", "shots", "hitRate"];

    // A value that is not a number of its kind (a hand-edited file) keeps the best unset.
    static void Take(ref Utf8JsonReader reader, MissionScore score, int at)
    {
        if (reader.TokenType != JsonTokenType.Number)
        {
            reader.Skip();
            return;
        }
        switch (at)
        {
            case 0 when reader.TryGetSingle(out var time): score.Time = time; break;
            case 1 when reader.TryGetInt32(out var knocked): score.KnockedDown = knocked; break;
            case 2 when reader.TryGetInt32(out var shots): score.Shots = shots; break;
            case 3 when reader.TryGetSingle(out var rate): score.HitRate = rate; break;
        }
    }

    public override void Write(Utf8JsonWriter writer, MissionScore value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.Time);
        writer.WriteNumberValue(value.KnockedDown);
        writer.WriteNumberValue(value.Shots);
        writer.WriteNumberValue(value.HitRate);
        writer.WriteEndArray();
    }
}
