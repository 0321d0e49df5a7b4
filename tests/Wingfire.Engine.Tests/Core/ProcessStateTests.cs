using Wingfire.Engine;

namespace Wingfire.Engine.Tests.Core;

public static class CountingState
{
    public static int Value = 1;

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

    [Theory]
    [InlineData("/xdg", "/home/p", "/xdg/wingfire")]
    [InlineData("", "/home/p", "/home/p/.local/share/wingfire")]
    [InlineData(null, "/home/p", "/home/p/.local/share/wingfire")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/wingfire")]
    public void ThePersistentFolderFollowsXdgDataHome(string? xdg, string home, string expected) =>
        Assert.Equal(expected, PersistentData.FolderFor(xdg, home));
}
