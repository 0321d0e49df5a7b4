using System.Diagnostics;

namespace Wingfire.Desktop.Tests;

/// <summary>Runs a program to its end and keeps what it wrote.</summary>
internal sealed record GameProcess(int ExitCode, string Output, string Errors)
{
    /// <summary>Runs the program, in the given folder, with the environment changed as given (null removes a variable).</summary>
    public static GameProcess Run(string program, IEnumerable<string> arguments, TimeSpan timeout, string? folder = null,
        IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (folder is not null) start.WorkingDirectory = folder;
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null) start.Environment.Remove(name);
            else start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', start.ArgumentList)} did not finish within {timeout.TotalSeconds} s");
        }
        return new GameProcess(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The game itself, with the given options.</summary>
    public static GameProcess Game(params string[] options) =>
        Run("dotnet", [Repository.DesktopProgram, .. options], TimeSpan.FromSeconds(60));
}
