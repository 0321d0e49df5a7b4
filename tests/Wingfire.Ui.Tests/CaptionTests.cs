/*
 * Checks how a text field turns a caption key and its arguments into text through the nearest
 * ancestor that has captions. The first two tests build their own small trees around a
 * two-language table; the last reads the loaded package. The table's Turned counter shows whether
 * a lookup was repeated.
 */
namespace Wingfire.Ui.Tests;

/// <summary>Text fields that show a caption by key, turned by the component above them.</summary>
public class CaptionTests
{
    private static TableCaptions Table() => new(new Dictionary<string, Dictionary<string, string>>
    {
        ["greet"] = new() { ["zh"] = "你好 {0}", ["en"] = "Hello {0}" },
    }, "zh");

    [Fact]
    public void A_caption_follows_the_language_and_is_turned_again_only_when_it_or_the_language_changes()
    {
        TableCaptions table = Table();
        var root = new UiRoot { Captions = table };
        root.SetScreenSize(1280, 720);
        var field = new UiTextField();
        root.AddChild(field);
        field.SetCaption("greet", "Wingfire");

        Assert.Equal("你好 Wingfire", field.Text);
        // The second read has to use the text kept from the first: Turned is still 1 afterwards,
        // and the switch to English adds just one more.
        Assert.Equal("你好 Wingfire", field.Text);
        Assert.Equal(1, table.Turned);
        table.Use("en");
        Assert.Equal("Hello Wingfire", field.Text);
        Assert.Equal(2, table.Turned);
        Assert.Equal("greet", field.CaptionKey);
        Assert.Equal(["Wingfire"], field.CaptionArguments);

        field.Text = "plain";
        Assert.Equal("plain", field.Text);
        Assert.Equal("", field.CaptionKey);
    }

    [Fact]
    public void The_nearest_component_with_captions_serves_and_without_one_the_key_shows()
    {
        var field = new UiTextField();
        field.SetCaption("greet", "x");
        // With no ancestor to ask, the bare key is the text and the argument does not appear.
        Assert.Equal("greet", field.Text);

        var outer = new UiComponent { Captions = Table() };
        var inner = new UiComponent();
        outer.AddChild(inner);
        inner.AddChild(field);
        // inner has no captions, so the lookup goes on to outer. The key shown earlier must not
        // stick once the field has a place in the tree.
        Assert.Equal("你好 x", field.Text);

        var copy = new UiTextField();
        inner.AddChild(copy);
        copy.ShowSameAs(field);
        Assert.Equal("你好 x", copy.Text);
    }

    [Fact]
    public void The_package_names_texts_by_caption_and_its_components_carry_the_package_captions()
    {
        UiPackage package = TestData.LoadPackage();
        UiComponent setting = package.Create("Setting");
        Assert.Same(package.Captions, setting.Captions);
        Assert.Equal("settings.title", setting.Named<UiTextField>("Title").CaptionKey);
        Assert.Equal("设置", setting.Named<UiTextField>("Title").Text);
    }
}
