using Wingfire.Engine.Core;

namespace Wingfire.Engine.Resources;

/// <summary>Where a value is being read from (for messages) and how its references are found.</summary>
internal sealed record FieldContext(string File, string Where, ResourceStore Store, Func<string, SceneObject?>? ResolveObject)
{
    public DataFormatException Error(string field, string message) => new($"{File}: {Where}: field '{field}': {message}");
}
