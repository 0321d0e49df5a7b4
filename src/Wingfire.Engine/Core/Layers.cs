namespace Wingfire.Engine;

/// <summary>Physics layers by name. A layer mask has bit N set for layer N.</summary>
public static class Layers
{
    static readonly string[] names = new string[32];

    static Layers()
    {
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore CastRay";
        names[4] = "Water";
        names[5] = "UI";
        names[8] = "Floor";
        names[9] = "Enemy";
        names[10] = "Body";
        names[11] = "Friend";
        names[12] = "Bullet";
        names[13] = "Building";
        names[14] = "Effect";
    }

    public const int AllMask = ~0;

    /// <summary>The layer's index, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";

    /// <summary>Mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var index = NameToLayer(n);
            if (index >= 0) mask |= 1 << index;
        }
        return mask;
    }
}
