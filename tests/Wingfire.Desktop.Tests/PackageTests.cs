using System.Text;
using System.Text.RegularExpressions;

namespace Wingfire.Desktop.Tests;

/// <summary>Runs when the variable naming a release archive is set (tools/check_package.sh and CI set it).</summary>
public sealed class ArchiveFactAttribute : FactAttribute
{
    public ArchiveFactAttribute(string variable)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable)))
            Skip = $"no archive to check: {variable} is not set (tools/check_package.sh sets it)";
    }
}

/// <summary>
/// A release archive as a player gets it: unpacked into an empty folder and started with no .NET SDK or runtime
/// to be found, with a home folder of its own, under a virtual X server, until the menu is on screen.
/// </summary>
[Collection(VirtualDisplay.Name)]
public sealed class PackageTests : IDisposable
{
    public const string LinuxArchive = "WINGFIRE_LINUX_ARCHIVE", WindowsArchive = "WINGFIRE_WINDOWS_ARCHIVE";

    readonly string folder = Directory.CreateTempSubdirectory("wingfire-package-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [ArchiveFact(LinuxArchive)]
    public void The_linux_archive_runs_without_dotnet_and_shows_the_menu()
    {
        var game = Unpack(Environment.GetEnvironmentVariable(LinuxArchive)!, "tar", "-xzf");
        Assert.Equal(["README.txt", "Wingfire", "data", "install-desktop", "libraylib.so"], Listing(game));
        var program = Path.Combine(game, "Wingfire");
        var bundle = File.ReadAllBytes(program);
        Assert.True(Contains(bundle, "Wingfire.Game.dll"), "the program does not carry the game's assembly");
        Assert.False(Contains(bundle, "Wingfire.Autoplay"), "the program carries the scripted gunner");

        // No .NET to be found: the program's PATH is an empty folder, DOTNET_ROOT and the XDG folders are unset, and
        // in a mount namespace of its own the machine's .NET install lies under an empty folder.
        var home = Directory.CreateDirectory(Path.Combine(folder, "home")).FullName;
        var path = Directory.CreateDirectory(Path.Combine(folder, "empty-bin")).FullName;
        var shot = Path.Combine(folder, "menu.png");
        string[] clean = [.. WithoutDotnetInstall(), "env", "-u", "DOTNET_ROOT", "-u", "XDG_DATA_HOME", "-u", "XDG_CONFIG_HOME", $"PATH={path}", $"HOME={home}"];
        var needsDotnet = GameProcess.Run(clean[0], [.. clean[1..], Path.Combine(AppContext.BaseDirectory, "Wingfire.Desktop"), "--version"], TimeSpan.FromSeconds(30));
        Assert.True(needsDotnet.ExitCode != 0 && needsDotnet.Errors.Contains("install .NET"),
            $"the framework-dependent build still found a .NET with the install hidden:\n{needsDotnet.Output}{needsDotnet.Errors}");

        var version = GameProcess.Run(clean[0], [.. clean[1..], program, "--version"], TimeSpan.FromSeconds(30), game);
        Assert.Equal($"Wingfire {ProjectVersion()}", version.Output.Trim());

        var run = GameProcess.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", .. clean, program, "--frames", "330", "--mute", "--screenshot", shot],
            TimeSpan.FromMinutes(2), game);
        Assert.True(run.ExitCode == 0, $"the packaged game ended with {run.ExitCode}:\n{run.Errors}");
        AssertMenu(shot);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "wingfire", "Wingfire_Save", "Mission.txt")),
            "the packaged game kept no progress under ~/.local/share/wingfire");
    }

    [ArchiveFact(WindowsArchive)]
    public void The_windows_archive_runs_under_wine_and_shows_the_menu()
    {
        var game = Unpack(Environment.GetEnvironmentVariable(WindowsArchive)!, "unzip", "-q");
        var listing = Listing(game);
        Assert.Contains("Wingfire.exe", listing);
        Assert.Contains("raylib.dll", listing);
        Assert.Contains("data", listing);
        Assert.Contains("README.txt", listing);
        Assert.DoesNotContain(listing, name => name.Contains("Autoplay") || name.Contains("ScottPlot"));

        var prefix = Path.Combine(folder, "wine");
        var shot = Path.Combine(folder, "menu.png");
        var environment = new Dictionary<string, string?>
        {
            ["WINEPREFIX"] = prefix,
            ["WINEDEBUG"] = "-all",
            ["DOTNET_ROOT"] = null,
            // Wine 8 cannot keep up with the runtime's double mapping of generated code (W^X): with it the process
            // dies in the finalizer of a dynamic method ("Internal CLR error", 0x80131506). Windows itself does not
            // need this.
            ["DOTNET_EnableWriteXorExecute"] = "0",
        };
        var version = GameProcess.Run("wine", [Path.Combine(game, "Wingfire.exe"), "--version"], TimeSpan.FromMinutes(2), game, environment);
        Assert.Equal($"Wingfire {ProjectVersion()}", version.Output.Trim());

        var run = GameProcess.Run("xvfb-run", ["-a", "-s", "-screen 0 1280x720x24", "wine", Path.Combine(game, "Wingfire.exe"),
            "--frames", "330", "--mute", "--screenshot", "Z:" + shot.Replace('/', '\\')], TimeSpan.FromMinutes(3), game, environment);
        Assert.True(run.ExitCode == 0, $"the Windows build ended with {run.ExitCode} under Wine:\n{run.Errors}");
        AssertMenu(shot);
        var users = Path.Combine(prefix, "drive_c", "users");
        var saved = Directory.GetFiles(users, "Mission.txt", SearchOption.AllDirectories);
        Assert.Contains(saved, file => file.Replace('\\', '/').EndsWith("/AppData/Roaming/Wingfire/Wingfire_Save/Mission.txt", StringComparison.Ordinal));
    }

    /// <summary>The archive's one top folder, named with the version, unpacked into an empty folder; a relative path is from the repository.</summary>
    string Unpack(string archive, string tool, string option)
    {
        var into = Directory.CreateDirectory(Path.Combine(folder, "unpacked")).FullName;
        Assert.Empty(Directory.EnumerateFileSystemEntries(into));
        var unpack = GameProcess.Run(tool, [option, Path.GetFullPath(archive, Repository.Root)], TimeSpan.FromMinutes(1), into);
        Assert.True(unpack.ExitCode == 0, $"{tool} could not unpack {archive}:\n{unpack.Errors}");
        var top = Assert.Single(Directory.GetDirectories(into));
        Assert.StartsWith($"Wingfire-{ProjectVersion()}-", Path.GetFileName(top));
        Assert.Contains(ProjectVersion(), File.ReadAllText(Path.Combine(top, "README.txt")));
        Assert.True(File.Exists(Path.Combine(top, "data", "Layers.json")), "the archive has no data folder");
        return top;
    }

    /// <summary>
    /// A command prefix that runs the rest in a mount namespace where the .NET install of this machine (the folder of
    /// the dotnet on PATH, DOTNET_ROOT, /etc/dotnet) is covered by an empty folder.
    /// </summary>
    static string[] WithoutDotnetInstall()
    {
        var installs = new List<string>();
        if (WindowTests.FindOnPath("dotnet") is { } dotnet)
            installs.Add(Path.GetDirectoryName(new FileInfo(dotnet).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? dotnet)!);
        if (Environment.GetEnvironmentVariable("DOTNET_ROOT") is { Length: > 0 } root) installs.Add(root);
        if (Directory.Exists("/etc/dotnet")) installs.Add("/etc/dotnet");
        var hide = string.Join(" && ", installs.Distinct().Select(dir => $"mount -t tmpfs tmpfs '{dir}'"));
        Assert.NotEmpty(installs);
        return ["unshare", "--map-root-user", "--mount", "--", "sh", "-c", hide + " && exec \"$@\"", "sh"];
    }

    static void AssertMenu(string shot)
    {
        Assert.True(File.Exists(shot), "the game wrote no screenshot");
        var image = PngImage.Read(shot);
        Assert.True(MenuPicture.DistinctColours(image) > 200, "the last frame is (nearly) one flat colour");
        var button = MenuPicture.StartButtonMatch(image);
        Assert.True(button > 0.6, $"the menu's start button is not on screen ({button:P0} alike)");
    }

    static string[] Listing(string top) =>
        [.. Directory.EnumerateFileSystemEntries(top).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    static bool Contains(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;

    static string ProjectVersion() =>
        Regex.Match(File.ReadAllText(Path.Combine(Repository.Root, "Directory.Build.props")), "<Version>([^<]+)</Version>").Groups[1].Value;
}
