namespace Wingfire.Engine;

/// <summary>A text of the resource store, such as the level table "GameConfig".</summary>
public sealed class TextAsset(string name, string text)
{
    public string name { get; } = name;
    public string text { get; } = text;
}
