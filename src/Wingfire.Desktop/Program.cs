using Wingfire.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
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
return new GameWindow(options).Run();
