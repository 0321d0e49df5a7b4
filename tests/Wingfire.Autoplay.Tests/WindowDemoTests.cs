/*
 * Starts the built autoplay program as a child process with a bad window option and checks its
 * exit code and what it prints.
 */
using System.Diagnostics;

namespace Wingfire.Autoplay.Tests;

/// <summary>The demo in the window: the autoplay program hands the window options on to the desktop program's reader.</summary>
public sealed class WindowDemoTests
{
    [Theory]
    [InlineData("--size", "0x0")]
    [InlineData("--max-fps", "fast")]
    public async Task A_bad_window_option_is_refused_in_one_line_before_a_window_opens(string option, string value)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Wingfire.Autoplay.dll"), "--missions", "3", "--window", option, value })
            start.ArgumentList.Add(a);
        // With no X display to reach, the complaint about the option has to come from reading the
        // arguments.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both pipes are drained at once; a child blocked on a full output pipe would never close
        // its error stream.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = await process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000));
        Assert.Equal(2, process.ExitCode);
        // Assert.Single returns the one line, so a stack trace or a second message fails here.
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        Assert.Equal("", await output);
    }
}
