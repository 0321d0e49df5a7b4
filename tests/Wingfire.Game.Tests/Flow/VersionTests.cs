/*
 * Holds the version label of the settings page against the Version element of
 * Directory.Build.props, which lies beside the data folder, before and after a change of language.
 */
using System.Text.RegularExpressions;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Flow;

public sealed class VersionTests
{
    [Fact]
    public void TheSettingsPageShowsTheVersionOfTheProjectFilesInBothLanguages()
    {
        var props = Path.Combine(Path.GetDirectoryName(DataLocator.FindDataRoot())!, "Directory.Build.props");
        var version = Regex.Match(File.ReadAllText(props), "<Version>([^<]+)</Version>").Groups[1].Value;
        // A failed match yields an empty string, which would leave only "v" to compare; this stops
        // the test first.
        Assert.Matches(@"^\d+\.\d+\.\d+", version);

        using var game = new GameSession();
        game.Click("SettingButton");
        var label = game.Ui<UiTextField>("Version");
        Assert.True(label.IsShownInTree);
        Assert.Equal("v" + version, label.Text);

        game.Flow.SetLanguage(Captions.English);
        game.Frames(1);
        Assert.Equal("v" + version, game.Ui<UiTextField>("Version").Text);
    }
}
