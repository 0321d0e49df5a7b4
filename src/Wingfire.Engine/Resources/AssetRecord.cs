namespace Wingfire.Engine.Resources;

/// <summary>
/// A named data object shipped with the game and loaded from the resource store by path. Every load of one path
/// in a process yields the same object. Its identity number is fixed in its file, so a saved reference
/// {"instanceID":N} means the same record after a restart.
/// </summary>
public abstract class AssetRecord
{
    public int InstanceId { get; internal set; }

    /// <summary>Path in the resource store, such as "Item/save".</summary>
    public string ResourcePath { get; internal set; } = "";

    /// <summary>The record's name: the last part of its path.</summary>
    public string Name => ResourcePath[(ResourcePath.LastIndexOf('/') + 1)..];

    public override string ToString() => $"{GetType().Name} {ResourcePath} #{InstanceId}";
}
