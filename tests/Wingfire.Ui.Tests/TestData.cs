namespace Wingfire.Ui.Tests;

/// <summary>Finds the game's data folder from the test's output folder, and boots the real package.</summary>
internal static class TestData
{
    public static readonly string DataFolder = FindDataFolder();

    public static string UiFolder => Path.Combine(DataFolder, "ui");

    /// <summary>The real package, its captions turned with the Chinese texts of the game's table.</summary>
    public static UiPackage LoadPackage()
    {
        UiPackage package = UiPackage.Load(UiFolder, "Package1");
        package.Captions = new TableCaptions(Path.Combine(DataFolder, "Captions.json"), "zh");
        return package;
    }

    /// <summary>A root at the given window size showing the main component full screen, as the game's panel does.</summary>
    public static (UiRoot root, UiComponent main) BootMain(UiPackage package, int width = 1280, int height = 720)
    {
        var root = new UiRoot();
        root.SetScreenSize(width, height);
        UiComponent main = package.Create("Main");
        root.AddChild(main);
        main.FillScreen();
        return (root, main);
    }

    /// <summary>Presses and releases at the centre of an element and lets the root deliver it.</summary>
    public static void Tap(UiRoot root, UiObject target)
    {
        UiRect r = target.ScreenRect;
        root.PointerDown(r.X + r.Width / 2, r.Y + r.Height / 2);
        root.PointerUp(r.X + r.Width / 2, r.Y + r.Height / 2);
        root.Update(0f);
    }

    private static string FindDataFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Wingfire.slnx")))
                return Path.Combine(dir.FullName, "data");
        }
        throw new DirectoryNotFoundException("no Wingfire.slnx above " + AppContext.BaseDirectory);
    }
}
