/*
 * Reads the command line, then plays a range of missions headless or in the game's window.
 * Headless, a HeadlessRun steps the game until its Autoplayer is done, and each mission's line is
 * printed through the Finished event as it ends. In the window, GameWindow runs the loop and takes
 * its input from an Autoplayer built for its engine. Either way, a temporary save folder made here
 * is deleted at the end. Arguments that cannot be read give exit code 2.
 */
using System.Diagnostics;
using System.Globalization;
using Wingfire.Autoplay;
using Wingfire.Desktop;
using Wingfire.Game.Level;

const string usage = """
    Usage: autoplay [--missions A-B] [--chart FILE.png]
           autoplay --window [--missions A-B] [window options, as the game's --help lists them]
      --missions A-B   the missions to play, in order (default 0-100, the whole cycle)
      --chart FILE     also write the lines as FILE's .csv and a chart of mission length and result as FILE (.png)
      --window         play in the game's window, as a demo to watch (try --max-fps 0)
    Plays headless on the real data at many times real speed, one line per mission, then a closing line; exits
    with 1 when a mission never ended within its time cap.
    """;

int first = 0, last = LevelInfo.LastMission;
string? chart = null;
// Looked up before the loop, so that window options standing ahead of --window are also collected.
var window = args.Contains("--window");
var windowArgs = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--window":
            break;
        case "--help" or "-h":
            Console.WriteLine(usage);
            return 0;
        // With "--missions 3-7" first becomes 3 and last 7, and i++ steps over the range.
        case "--missions" when i + 1 < args.Length && MissionRange.TryParse(args[i + 1], out first, out last):
            i++;
            break;
        case "--chart" when i + 1 < args.Length && args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
            chart = args[++i];
            break;
        // Must stay below the named options: it takes whatever they leave, for DesktopOptions to
        // parse.
        case var other when window:
            windowArgs.Add(other);
            break;
        default:
            Console.Error.WriteLine($"autoplay: cannot read '{args[i]}'{(i + 1 < args.Length ? $" '{args[i + 1]}'" : "")}\n{usage}");
            return 2;
    }
}

if (window) return PlayInWindow(windowArgs, first, last);

var saves = Directory.CreateTempSubdirectory("wingfire-autoplay-").FullName;
try
{
    // Declared inside the try, so the engine is disposed before the finally block deletes its save
    // folder.
    using var run = new HeadlessRun(saves, first, last, Console.Error);
    var clock = Stopwatch.StartNew();
    run.Player.Finished += r => Console.WriteLine(r.Line());
    run.PlayToEnd();
    var results = run.Player.Results;
    Console.WriteLine(HeadlessRun.ClosingLine(results));
    Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"autoplay: {run.GameSeconds:F0} s of game time in {clock.Elapsed.TotalSeconds:F0} s, {run.Engine.Faults.Count} faults"));
    if (chart is not null) BalanceChart.Write(results, chart);
    // Too few results also give 1: 3-7 needs 7 - 3 + 1 = 5. A mission that ended as failed does
    // not change the exit code.
    return results.Exists(r => r.Result == MissionResult.Stuck) || results.Count < last - first + 1 ? 1 : 0;
}
finally
{
    Directory.Delete(saves, recursive: true);
}

// The window with the scripted gunner's hands instead of the player's. It changes the saved mission and wins money:
// a demo plays on saves of its own, never the player's, unless a save folder is named.
static int PlayInWindow(List<string> args, int first, int last)
{
    DesktopOptions options;
    try
    {
        options = DesktopOptions.Parse(args);
    }
    catch (OptionsException e)
    {
        Console.Error.WriteLine($"autoplay: {e.Message} (see --help)");
        return 2;
    }
    // Null when the options name a save folder, which keeps the finally block from deleting that
    // one.
    var demoSaves = options.SaveDir is null ? Directory.CreateTempSubdirectory("wingfire-demo-").FullName : null;
    try
    {
        // Set only when the window calls the factory below, hence the null check before the
        // closing line.
        Autoplayer? player = null;
        var window = new GameWindow(options, AppFolders.ForThisMachine(options.SaveDir ?? demoSaves), engine =>
        {
            player = new Autoplayer(engine, first, last);
            player.Finished += r => Console.WriteLine(r.Line());
            return player;
        });
        var status = window.Run();
        if (player is not null) Console.WriteLine(HeadlessRun.ClosingLine(player.Results));
        return status;
    }
    finally
    {
        if (demoSaves is not null) Directory.Delete(demoSaves, recursive: true);
    }
}
