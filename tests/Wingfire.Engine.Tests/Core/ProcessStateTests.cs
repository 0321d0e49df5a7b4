/*
 * Checks state that outlives a single engine: static fields that are put back to their start
 * values, and the folders where an app's saves and settings go. The folder rules are tested partly
 * as a plain function of its inputs and partly through engines built with different options.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

public static class CountingState
{
    public static int Value = 1;

    /// <summary>
    /// Found through its attribute, as no code calls it by name. It must repeat the field's initial
    /// value, 1.
    /// </summary>
    [ResetAtProcessStart]
    static void ResetStatics() => Value = 1;
}

public class ProcessStateTests
{
    [Fact]
    public void ResetAllReturnsMarkedStaticStateToItsStartValues()
    {
        CountingState.Value = 42;
        ProcessState.ResetAll(typeof(CountingState).Assembly);
        Assert.Equal(1, CountingState.Value);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only as an absolute path; empty, missing or relative values fall back
    /// to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/app")]
    [InlineData("", "/home/p", "/home/p/.local/share/app")]
    [InlineData(null, "/home/p", "/home/p/.local/share/app")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/app")]
    public void ThePersistentFolderFollowsXdgDataHome(string? xdg, string home, string expected) =>
        Assert.Equal(expected, PersistentData.FolderFor(xdg, home, "app"));

    [Fact]
    public void AnEngineWithoutASaveFolderOrAnAppNameRunsButSaysSoWhenAskedWhereToSave()
    {
        using var engine = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath() });
        // Running needs no save folder; the error comes only when one of the folders is read.
        engine.Step(1f / 60);
        Assert.Contains("no save folder", Assert.Throws<InvalidOperationException>(() => engine.SaveFolder).Message);
        Assert.Throws<InvalidOperationException>(() => engine.SettingsFolder);
        using var named = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath(), AppFolderName = "app" });
        Assert.Equal(PersistentData.DefaultFolder("app"), named.SaveFolder);
    }

    [Fact]
    public void TheSettingsFolderIsTheHostsOrTheSaveFolder()
    {
        using var apart = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath(), SaveFolder = "/saves", SettingsFolder = "/settings" });
        using var beside = new GameEngine(new EngineOptions { DataRoot = Path.GetTempPath(), SaveFolder = "/saves" });
        Assert.Equal(("/saves", "/settings"), (apart.SaveFolder, apart.SettingsFolder));
        // Without a settings folder of its own, the engine answers with the save folder.
        Assert.Equal("/saves", beside.SettingsFolder);
    }
}
