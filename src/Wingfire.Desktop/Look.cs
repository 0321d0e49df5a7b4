namespace Wingfire.Desktop;

/// <summary>
/// How much the window spends on the picture: the size of the sun's shadow picture, how many of its texels a pixel
/// looks at and how often it is drawn again, how many layers of detail the clouds have, and whether grass and
/// streets change tone from place to place. "high" for a graphics card, "low" for a software
/// renderer, where every pixel's work is paid by the processor: there the shadow's lookup alone costs a quarter of
/// the frame, so the low look lights every face by its turn to the sun and casts no shadows.
/// </summary>
internal readonly record struct Look(string Name, int ShadowMapSize, int ShadowTaps, int ShadowEvery, int CloudDetail, bool GroundDetail)
{
    public static readonly Look High = new("high", 2048, 4, 1, 4, true);
    public static readonly Look Low = new("low", 0, 0, 1, 2, false);

    /// <summary>The sun casts shadows: its picture is drawn and looked up per pixel.</summary>
    public bool SunShadows => ShadowTaps > 0 && ShadowMapSize > 0;

    /// <summary>
    /// The look asked for by name ("high" or "low"), or, for anything else (no choice made), the one that suits the
    /// GL renderer: low on a software one.
    /// </summary>
    public static Look Choose(string? asked, string? glRenderer) => asked switch
    {
        "high" => High,
        "low" => Low,
        _ => IsSoftware(glRenderer) ? Low : High,
    };

    /// <summary>Mesa's software renderers name themselves so; an unknown renderer is taken for one, to be safe.</summary>
    internal static bool IsSoftware(string? glRenderer) =>
        string.IsNullOrWhiteSpace(glRenderer)
        || glRenderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || glRenderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || glRenderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || glRenderer.Contains("software", StringComparison.OrdinalIgnoreCase);
}
