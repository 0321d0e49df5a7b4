/*
 * Carries what ObjectDocument read to ObjectBuilder. A null optional property means the file did
 * not give that key, and the builder then leaves the object's own value alone.
 */
using System.Numerics;
using System.Text.Json;

namespace Wingfire.Engine.Scenes;

/// <summary>One object of a scene or template file, as read; see data/README.md for the format.</summary>
internal sealed class ObjectDescription
{
    public required string Name { get; init; }
    public required string Path { get; init; }
    public string? Tag { get; init; }
    public int? Layer { get; init; }
    public bool? Active { get; init; }
    public Vector3? Position { get; init; }
    public Vector3? Rotation { get; init; }
    public Vector3? Scale { get; init; }
    public string? TemplateName { get; init; }
    public List<ComponentDescription> Components { get; } = new();
    public List<ObjectDescription> Children { get; } = new();
}

/// <summary>
/// Fields is a clone that stays readable after its JSON document is disposed.
/// </summary>
internal sealed record ComponentDescription(Type Type, bool Enabled, JsonElement? Fields);
