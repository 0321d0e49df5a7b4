namespace Wingfire.Engine.Resources;

/// <summary>A picture of the resource store, such as "UI/weapon/Null"; the host loads its pixels from the PNG file.</summary>
public sealed class Picture
{
    internal Picture(string path, string filePath)
    {
        Path = path;
        FilePath = filePath;
    }

    /// <summary>Path in the resource store, without extension.</summary>
    public string Path { get; }

    /// <summary>The picture's name: the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public string FilePath { get; }

    public override string ToString() => Path;
}
