/*
 * Runs the install-desktop script through bash against a made-up build and checks the files it
 * leaves. XDG_DATA_HOME points into a temporary folder in each run, which keeps the entry and icon
 * out of the real user's menu. The tests cover a build named as an argument, a copy of the script
 * started from within a build, and a folder that is no build.
 */
namespace Wingfire.Desktop.Tests;

/// <summary>scripts/install-desktop puts the menu entry and icon under the XDG data home and takes them away again.</summary>
public sealed class InstallDesktopTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so each one starts with an empty folder
    /// that Dispose removes.
    /// </summary>
    readonly string folder = Directory.CreateTempSubdirectory("wingfire-desktop-entry-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_entry_points_at_the_unpacked_build_and_remove_takes_it_away()
    {
        // An unpacked build as the archive lays it out, in a folder with a space; its program answers --version.
        var build = Path.Combine(folder, "my games", "Wingfire-9.8.7-linux-x64");
        Directory.CreateDirectory(Path.Combine(build, "data", "icon"));
        File.Copy(Path.Combine(Repository.Data, "icon", "Wingfire.png"), Path.Combine(build, "data", "icon", "Wingfire.png"));
        var program = Path.Combine(build, "Wingfire");
        // A shell script is enough to stand for the game, since the version it prints is what the
        // entry's comment is checked for below.
        File.WriteAllText(program, "#!/bin/sh\necho Wingfire 9.8.7\n");
        // A newly written file has no execute permission on Unix, and the call is not supported on
        // Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var dataHome = Path.Combine(folder, "share");
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome };
        var script = Path.Combine(Repository.Root, "scripts", "install-desktop");

        var install = GameProcess.Run("bash", [script, build], TimeSpan.FromSeconds(30), environment: environment);
        // Checked with True rather than Equal so that a failure shows what the script wrote to its
        // error stream.
        Assert.True(install.ExitCode == 0, install.Errors);
        var entry = File.ReadAllLines(Path.Combine(dataHome, "applications", "wingfire.desktop"));
        Assert.Contains("[Desktop Entry]", entry);
        // The build's path contains a space, so the program must stand in quotes to be read as one
        // word; the Path line below takes the folder unquoted.
        Assert.Contains($"Exec=\"{program}\"", entry);
        Assert.Contains($"Path={build}", entry);
        Assert.Contains("Icon=wingfire", entry);
        // The version 9.8.7 must turn up in the comment line, whatever the rest of its wording.
        Assert.Contains(entry, line => line.StartsWith("Comment=", StringComparison.Ordinal) && line.Contains("9.8.7"));
        var icon = Path.Combine(dataHome, "icons", "hicolor", "128x128", "apps", "wingfire.png");
        // Comparing bytes shows that the icon was copied unchanged.
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository.Data, "icon", "Wingfire.png")), File.ReadAllBytes(icon));

        // Removal gets no build folder: it has to find its files from the data home alone, so it
        // needs the same environment as the install.
        var remove = GameProcess.Run("bash", [script, "--remove"], TimeSpan.FromSeconds(30), environment: environment);
        Assert.True(remove.ExitCode == 0, remove.Errors);
        Assert.False(File.Exists(Path.Combine(dataHome, "applications", "wingfire.desktop")));
        Assert.False(File.Exists(icon));
    }

    [Fact]
    public void The_copy_inside_a_build_points_the_entry_at_its_own_folder()
    {
        var build = Path.Combine(folder, "Wingfire-9.8.7-linux-x64");
        Directory.CreateDirectory(Path.Combine(build, "data", "icon"));
        File.Copy(Path.Combine(Repository.Data, "icon", "Wingfire.png"), Path.Combine(build, "data", "icon", "Wingfire.png"));
        var program = Path.Combine(build, "Wingfire");
        File.WriteAllText(program, "#!/bin/sh\necho Wingfire 9.8.7\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.Copy(Path.Combine(Repository.Root, "scripts", "install-desktop"), Path.Combine(build, "install-desktop"));
        var dataHome = Path.Combine(folder, "share");

        // The script gets no argument and starts in the parent folder, so it can find the build
        // only from its own location, not from the working directory.
        var install = GameProcess.Run("bash", [Path.Combine(build, "install-desktop")], TimeSpan.FromSeconds(30), folder,
            new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome });

        Assert.True(install.ExitCode == 0, install.Errors);
        Assert.Contains($"Exec=\"{program}\"", File.ReadAllLines(Path.Combine(dataHome, "applications", "wingfire.desktop")));
    }

    [Fact]
    public void A_folder_that_is_not_a_build_is_refused()
    {
        var run = GameProcess.Run("bash", [Path.Combine(Repository.Root, "scripts", "install-desktop"), folder], TimeSpan.FromSeconds(30),
            environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(folder, "share") });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("not an unpacked Linux build", run.Errors);
        // The data home did not exist beforehand, so its absence shows that the refusal came
        // before anything was created.
        Assert.False(Directory.Exists(Path.Combine(folder, "share")));
    }
}
