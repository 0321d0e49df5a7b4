/*
 * Each test writes a small Broken.json into a temporary folder, loads it through UiPackage.Load
 * and checks the exception type and the place named in its message. xUnit builds a new instance
 * for every test case, so the constructor and Dispose give each case its own folder and no case
 * sees another's package. One test loads a valid package, which shows that the surrounding fixture
 * is sound. The last test uses the real package, because it checks binding to children after
 * loading.
 */
namespace Wingfire.Ui.Tests;

/// <summary>Faults a package author can make are reported at load, naming the file and the field.</summary>
public sealed class PackageErrorTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "wingfire-ui-" + Guid.NewGuid().ToString("N"));

    public PackageErrorTests()
    {
        // Creating the subfolder also creates the unique folder above it, which WritePackage needs
        // before it can write Broken.json there.
        Directory.CreateDirectory(Path.Combine(folder, "Broken"));
        // These four bytes are not a complete image. The valid package below loads with them, so
        // these tests need the file to exist, not to hold a picture that can be decoded.
        File.WriteAllBytes(Path.Combine(folder, "Broken", "Dot.png"), [0x89, 0x50, 0x4E, 0x47]);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each element has a fault in one place, and the second string is the path expected for it:
    /// child index, child name in brackets, then field. For "pages":[2] the controller has only
    /// pages 0 and 1, and the path ends in pages[0] because it gives the position in the array, not
    /// the bad value. The item "Main" is refused because the list already sits inside Main and
    /// would contain itself.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"image","name":"A","x":0,"y":0,"width":1,"height":1,"url":"ui://Broken/Missing"}""", "components.Main.children[0] (A).url")]
    [InlineData("""{"type":"image","name":"A","x":0,"y":0,"width":1,"height":1,"url":"ui://Other/Dot"}""", "components.Main.children[0] (A).url")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1}""", "components.Main.children[0] (A).height")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"anchor":"bottom"}""", "components.Main.children[0] (A).anchor")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"group":"G"}""", "components.Main.children[0] (A).group")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"pages":[2]}""", "components.Main.children[0] (A).pages[0]")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"color":"red"}""", "components.Main.children[0] (A).color")]
    [InlineData("""{"type":"slider","name":"A","x":0,"y":0,"width":1,"height":1}""", "components.Main.children[0] (A).type")]
    [InlineData("""{"type":"list","name":"A","x":0,"y":0,"width":1,"height":1,"item":"Main","count":2}""", "components.Main.children[0] (A).item")]
    [InlineData("""{"type":"list","name":"A","x":0,"y":0,"width":1,"height":1,"item":"Nothing","count":2}""", "components.Main.children[0] (A).item")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"text":"x","caption":"k"}""", "components.Main.children[0] (A).caption")]
    [InlineData("""{"type":"text","name":"A","x":0,"y":0,"width":1,"height":1,"caption":3}""", "components.Main.children[0] (A).caption")]
    [InlineData("""{"type":"button","name":"A","x":0,"y":0,"width":1,"height":1,"title":"x","caption":"k"}""", "components.Main.children[0] (A).caption")]
    public void A_faulty_element_is_reported_with_file_and_field(string element, string field)
    {
        // With two dollar signs, single braces are plain JSON and only {{element}} is replaced.
        // The Menu controller has two pages so that a page index can be out of range.
        WritePackage($$"""
            { "components": { "Main": { "width": 100, "height": 100,
                "controllers": [{ "name": "Menu", "pages": ["a", "b"] }],
                "children": [ {{element}} ] } } }
            """);

        var fault = Assert.Throws<InvalidDataException>(() => UiPackage.Load(folder, "Broken"));

        Assert.Contains(Path.Combine(folder, "Broken.json"), fault.Message);
        // The colon pins the end of the path, so a message about a longer or deeper field does not
        // pass.
        Assert.Contains(field + ":", fault.Message);
    }

    [Fact]
    public void A_transition_on_a_missing_child_is_reported()
    {
        // The children array is empty, so the target "Gone" cannot be resolved. The expected path
        // counts transitions and items by index and leaves out the name "t0".
        WritePackage("""
            { "components": { "Main": { "width": 100, "height": 100, "children": [],
                "transitions": [{ "name": "t0", "items": [{ "target": "Gone", "property": "alpha", "from": 0, "to": 1, "duration": 1 }] }] } } }
            """);

        var fault = Assert.Throws<InvalidDataException>(() => UiPackage.Load(folder, "Broken"));

        Assert.Contains("components.Main.transitions[0].items[0].target:", fault.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_reported_with_the_file()
    {
        // The text breaks off where a value is due, so parsing fails before there is any field to
        // name. That is why the message is expected to start with the file path.
        WritePackage("{ \"components\": ");

        var fault = Assert.Throws<InvalidDataException>(() => UiPackage.Load(folder, "Broken"));

        Assert.StartsWith(Path.Combine(folder, "Broken.json") + ": not valid JSON", fault.Message);
    }

    [Fact]
    public void A_well_formed_package_loads_and_an_unknown_component_is_refused_by_name()
    {
        WritePackage("""
            { "components": { "Main": { "width": 100, "height": 100,
                "children": [{ "type": "image", "name": "Dot", "x": 0, "y": 0, "width": 4, "height": 4, "url": "ui://Broken/Dot" }] } } }
            """);

        UiPackage package = UiPackage.Load(folder, "Broken");

        Assert.Equal("ui://Broken/Dot", package.Create("Main").Named<UiImage>("Dot").Url);
        var fault = Assert.Throws<ArgumentException>(() => package.Create("Menu"));
        Assert.Contains("\"Menu\"", fault.Message);
    }

    [Fact]
    public void Binding_a_child_as_the_wrong_kind_names_the_package_component_and_child()
    {
        // "Level" exists with another type and "Levle" does not exist, so the two calls reach
        // different failures. Both messages are compared whole, and any change of wording has to
        // be made here too.
        UiComponent main = TestData.LoadPackage().Create("Main");

        var fault = Assert.Throws<InvalidOperationException>(() => main.Named<UiLoader>("Level"));
        var missing = Assert.Throws<InvalidOperationException>(() => main.Named<UiLoader>("Levle"));

        Assert.Equal("Package1.json, component Main: child \"Level\" is a UiTextField, not a UiLoader", fault.Message);
        Assert.Equal("Package1.json, component Main has no child named \"Levle\"", missing.Message);
    }

    /// <summary>
    /// The file name must match the package name "Broken" that the tests pass to UiPackage.Load.
    /// </summary>
    private void WritePackage(string json) => File.WriteAllText(Path.Combine(folder, "Broken.json"), json);
}
