namespace Wingfire.Engine.Resources;

/// <summary>A text of the resource store, such as the level table "GameConfig".</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
