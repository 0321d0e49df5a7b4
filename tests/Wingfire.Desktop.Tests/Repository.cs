namespace Wingfire.Desktop.Tests;

/// <summary>Where the game's program and data are, seen from the test's output folder.</summary>
internal static class Repository
{
    public static readonly string Root = FindRoot();

    public static string Data => Path.Combine(Root, "data");

    /// <summary>The built game, copied beside the tests by the project reference.</summary>
    public static string DesktopProgram => Path.Combine(AppContext.BaseDirectory, "Wingfire.Desktop.dll");

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wingfire.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Wingfire.slnx above " + AppContext.BaseDirectory);
    }
}
