/*
 * Turns the command line into an exit code: 2 for rejected options, 0 for help or version,
 * otherwise what the window's run returns.
 */
using Wingfire.Desktop;
using Wingfire.Game.Flow;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
    // Stays inside the try so an OptionsException raised here also exits with 2.
    if (!options.Help) options.PrepareScreenshot();
}
catch (OptionsException e)
{
    Console.Error.WriteLine($"wingfire: {e.Message} (see --help)");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine("Wingfire " + GameEntry.Version);
    return 0;
}
var folders = AppFolders.ForThisMachine(options.SaveDir);
folders.MoveOldSettings(PlayerSettings.FileName, Console.Error);
return new GameWindow(options, folders).Run();
