using System.Text.Json;

namespace Wingfire.Ui;

/// <summary>
/// A UI package: the components described by "&lt;uiFolder&gt;/&lt;name&gt;.json" and its pictures in
/// "&lt;uiFolder&gt;/&lt;name&gt;/&lt;PICTURE&gt;.png", addressed as "ui://&lt;name&gt;/&lt;PICTURE&gt;".
/// </summary>
public sealed class UiPackage
{
    private const string UrlScheme = "ui://";

    private readonly UiPackageReader reader;

    private UiPackage(string name, UiPackageReader reader)
    {
        this.Name = name;
        this.reader = reader;
    }

    public string Name { get; }

    /// <summary>
    /// Reads and checks the package description. Every component is built once here, so a fault in
    /// the file (a missing field, an unknown group, a picture without its file) is reported at load,
    /// naming the file and the field.
    /// </summary>
    /// <exception cref="InvalidDataException">the description is malformed.</exception>
    public static UiPackage Load(string uiFolder, string packageName)
    {
        string file = Path.Combine(uiFolder, packageName + ".json");
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{file}: not valid JSON: {e.Message}", e);
        }
        var reader = new UiPackageReader(file, packageName, Path.Combine(uiFolder, packageName), document.RootElement);
        reader.CheckAll();
        return new UiPackage(packageName, reader);
    }

    /// <summary>Makes a new instance of a component of the package, e.g. "Main", "Setting", "WeapenBag".</summary>
    public UiComponent Create(string componentName)
    {
        UiComponent component = reader.Build(componentName);
        component.Captions = Captions;
        return component;
    }

    /// <summary>The texts by key that every component made from now on turns its captions with.</summary>
    public IUiCaptions? Captions { get; set; }

    /// <summary>Splits "ui://Package/NAME" into its package and picture names; false for any other URL.</summary>
    public static bool TryParseItemUrl(string url, out string packageName, out string itemName)
    {
        packageName = "";
        itemName = "";
        if (!url.StartsWith(UrlScheme, StringComparison.Ordinal))
            return false;
        int slash = url.IndexOf('/', UrlScheme.Length);
        if (slash <= UrlScheme.Length || slash == url.Length - 1)
            return false;
        packageName = url[UrlScheme.Length..slash];
        itemName = url[(slash + 1)..];
        return true;
    }
}
