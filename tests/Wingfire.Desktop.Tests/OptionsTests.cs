/*
 * Checks the desktop program's command line at two levels. The quick tests call
 * DesktopOptions.Parse directly and look at the values or the OptionsException; the others start
 * the real program through GameProcess and look at its exit code and both output streams. Cases
 * that need files on disk build them in a temporary folder and delete it in a finally block.
 */
namespace Wingfire.Desktop.Tests;

public sealed class OptionsTests
{
    [Fact]
    public void No_options_give_a_1280x720_window_that_runs_until_closed()
    {
        var options = DesktopOptions.Parse([]);
        Assert.Equal((1280, 720), (options.Width, options.Height));
        Assert.False(options.Fullscreen || options.Mute || options.Help);
        // Zero is how no frame limit is stored; given on the command line, it is refused, as a
        // case further down shows.
        Assert.Equal(0, options.Frames);
        Assert.Null(options.SaveDir);
        Assert.Null(options.Screenshot);
        Assert.Null(options.MaxFps);
        Assert.False(options.Version);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Some values are chosen for their edges: the save folder has a space in it, and the
        // screenshot's extension is in capitals.
        var options = DesktopOptions.Parse(["--size", "800x600", "--fullscreen", "--save-dir", "/tmp/w f", "--mute", "--frames", "300", "--screenshot", "shots/last.PNG", "--max-fps", "144"]);
        Assert.Equal((800, 600), (options.Width, options.Height));
        Assert.True(options.Fullscreen);
        Assert.True(options.Mute);
        Assert.Equal("/tmp/w f", options.SaveDir);
        Assert.Equal(300, options.Frames);
        Assert.Equal("shots/last.PNG", options.Screenshot);
        Assert.Equal(144, options.MaxFps);
        // An explicit 0 must stay distinct from the null that means the option was not given.
        Assert.Equal(0, DesktopOptions.Parse(["--max-fps", "0"]).MaxFps);
        Assert.True(DesktopOptions.Parse(["--help"]).Help);
        Assert.True(DesktopOptions.Parse(["--version"]).Version);
    }

    /// <summary>
    /// The cases cover values out of range, malformed values, missing values and options that are
    /// not accepted. In the --save-dir case the next option must not be swallowed as the folder's
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--size", "0x720")]
    [InlineData("--size", "1280")]
    [InlineData("--size", "1280x-720")]
    [InlineData("--size", "wide")]
    [InlineData("--size", "99999x720")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-5")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot", "last.jpg")]
    [InlineData("--max-fps", "-1")]
    [InlineData("--max-fps", "1001")]
    [InlineData("--max-fps", "fast")]
    [InlineData("--max-fps")]
    [InlineData("--autoplay", "40-45")]
    [InlineData("--save-dir", "--mute")]
    [InlineData("--frames")]
    [InlineData("--volume", "3")]
    public void A_bad_command_line_is_named_in_one_line(params string[] args)
    {
        var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse(args));
        // The message must name the first argument, the option at fault, and not just its value.
        Assert.Contains(args[0], e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Theory]
    [InlineData("--save-dir", "{file}")]
    [InlineData("--save-dir", "{file}/saves")]
    [InlineData("--screenshot", "{file}/shot.png")]
    [InlineData("--screenshot", "{file}/deeper/shot.png")]
    [InlineData("--screenshot", "{folder}.png")]
    public void A_path_with_a_file_or_folder_in_the_way_is_refused_before_the_game_starts(string option, string value)
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-options-").FullName;
        try
        {
            var file = Path.Combine(folder, "plain");
            File.WriteAllText(file, "");
            // This folder sits beside the temporary one, with a name ending in .png, so the
            // extension is fine and only the folder in the way can cause the refusal.
            Directory.CreateDirectory(folder + ".png");
            var path = value.Replace("{file}", file).Replace("{folder}", folder);

            var e = Assert.Throws<OptionsException>(() => DesktopOptions.Parse([option, path]));

            Assert.Contains(option, e.Message);
            // Where a plain file blocks the way, the message must contain that file's path; where
            // a folder has the screenshot's name, it must contain the whole path.
            Assert.Contains(value.StartsWith("{file}") ? file : path, e.Message);
            // The counter-example: folders that merely do not exist yet are accepted, and the path
            // comes back unchanged.
            Assert.Equal(Path.Combine(folder, "new", "saves"), DesktopOptions.Parse(["--save-dir", Path.Combine(folder, "new", "saves")]).SaveDir);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            // Not recursive, so this throws if anything was written into the folder.
            Directory.Delete(folder + ".png");
        }
    }

    /// <summary>
    /// The second value is the test assembly itself, a file certain to exist where a folder is
    /// asked for.
    /// </summary>
    public static TheoryData<string, string> BadValues() => new()
    {
        { "--size", "0x0" },
        { "--save-dir", typeof(OptionsTests).Assembly.Location },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void The_program_refuses_a_bad_value_with_exit_code_2_and_one_line(string option, string value)
    {
        var run = GameProcess.Game(option, value);
        Assert.Equal(2, run.ExitCode);
        // Dropping empty entries takes away the piece after the final line break, so exactly one
        // line of text must remain.
        var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line);
        Assert.Equal("", run.Output);
    }

    /// <summary>
    /// A screenshot that could only be written at the end of the run, or only through a link or into a pipe, is
    /// refused before the run: one line, exit code 2, and nothing out where the link points changes.
    /// </summary>
    [Theory]
    [InlineData("/proc/wingfire-none/shot.png")]
    [InlineData("/sys/wingfire-none/deeper/shot.png")]
    [InlineData("{link}")]
    [InlineData("{pipe}")]
    public void A_screenshot_that_cannot_be_written_is_refused_before_the_run_with_exit_code_2(string value)
    {
        var folder = Directory.CreateTempSubdirectory("wingfire-shot-").FullName;
        try
        {
            var target = Path.Combine(folder, "precious");
            File.WriteAllText(target, "kept");
            File.CreateSymbolicLink(Path.Combine(folder, "link.png"), target);
            // Waiting makes sure the pipe exists before the game looks at it. Opening a pipe for
            // writing blocks while nobody reads it, so a game that tried would run into the
            // timeout of GameProcess.
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "pipe.png"))) mkfifo.WaitForExit();
            var path = value.Replace("{link}", Path.Combine(folder, "link.png")).Replace("{pipe}", Path.Combine(folder, "pipe.png"));

            // The frame limit ends the run by itself if the path is wrongly accepted, and the test
            // then fails on the exit code.
            var run = GameProcess.Game("--screenshot", path, "--frames", "30", "--mute", "--save-dir", Path.Combine(folder, "saves"));

            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("wingfire: --screenshot", line);
            // For the /proc and /sys cases the message must contain the folder that cannot be
            // made, such as /sys/wingfire-none/deeper; for the link and the pipe, the path itself.
            Assert.Contains(value.StartsWith('/') ? Path.GetDirectoryName(path)! : path, line);
            Assert.Equal("", run.Output);
            // Writing through the link would have replaced this text.
            Assert.Equal("kept", File.ReadAllText(target));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Help_lists_the_options_and_opens_no_window()
    {
        // A game that opened its window and kept running would end in a TimeoutException here.
        var run = GameProcess.Game("--help");
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--size", "--fullscreen", "--save-dir", "--mute", "--frames", "--screenshot", "--max-fps", "--version" })
            Assert.Contains(option, run.Output);
    }

    [Fact]
    public void Version_prints_the_version_of_the_project_files_and_opens_no_window()
    {
        var run = GameProcess.Game("--version");
        Assert.Equal(0, run.ExitCode);
        var props = File.ReadAllText(Path.Combine(Repository.Root, "Directory.Build.props"));
        var version = System.Text.RegularExpressions.Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A failed match yields an empty group instead of an exception, so a missing version is
        // caught here.
        Assert.NotEqual("", version);
        // The whole output is compared, so nothing else may be printed; line endings are made
        // alike first, as they differ between platforms.
        Assert.Equal($"Wingfire {version}\n", run.Output.ReplaceLineEndings("\n"));
    }
}
