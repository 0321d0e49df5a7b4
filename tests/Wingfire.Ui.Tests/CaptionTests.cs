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
        var root = new UiRoot { captions = table };
        root.SetScreenSize(1280, 720);
        var field = new UiTextField();
        root.AddChild(field);
        field.SetCaption("greet", "Wingfire");

        Assert.Equal("你好 Wingfire", field.text);
        Assert.Equal("你好 Wingfire", field.text);
        Assert.Equal(1, table.Turned);
        table.Use("en");
        Assert.Equal("Hello Wingfire", field.text);
        Assert.Equal(2, table.Turned);
        Assert.Equal("greet", field.captionKey);
        Assert.Equal(["Wingfire"], field.captionArguments);

        field.text = "plain";
        Assert.Equal("plain", field.text);
        Assert.Equal("", field.captionKey);
    }

    [Fact]
    public void The_nearest_component_with_captions_serves_and_without_one_the_key_shows()
    {
        var field = new UiTextField();
        field.SetCaption("greet", "x");
        Assert.Equal("greet", field.text);

        var outer = new UiComponent { captions = Table() };
        var inner = new UiComponent();
        outer.AddChild(inner);
        inner.AddChild(field);
        Assert.Equal("你好 x", field.text);

        var copy = new UiTextField();
        inner.AddChild(copy);
        copy.ShowSameAs(field);
        Assert.Equal("你好 x", copy.text);
    }

    [Fact]
    public void The_package_names_texts_by_caption_and_its_components_carry_the_package_captions()
    {
        UiPackage package = TestData.LoadPackage();
        UiComponent setting = package.Create("Setting");
        Assert.Same(package.captions, setting.captions);
        Assert.Equal("settings.title", setting.Named<UiTextField>("Title").captionKey);
        Assert.Equal("设置", setting.Named<UiTextField>("Title").text);
    }
}
