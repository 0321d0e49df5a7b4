using System.Runtime.InteropServices;

namespace Wingfire.Desktop;

/// <summary>
/// Sends what native code writes to standard error to nowhere while it lasts (on Linux and macOS; elsewhere it
/// does nothing). The game's own messages are written outside it.
/// </summary>
internal readonly struct QuietErrors : IDisposable
{
    const int StandardError = 2;
    const int WriteOnly = 1;

    readonly int saved;

    QuietErrors(int saved) => this.saved = saved;

    public static QuietErrors Begin()
    {
        if (OperatingSystem.IsWindows()) return new QuietErrors(-1);
        try
        {
            Console.Error.Flush();
            var nowhere = open("/dev/null", WriteOnly);
            if (nowhere < 0) return new QuietErrors(-1);
            var saved = dup(StandardError);
            if (saved >= 0) dup2(nowhere, StandardError);
            close(nowhere);
            return new QuietErrors(saved);
        }
        catch (DllNotFoundException)
        {
            return new QuietErrors(-1);
        }
    }

    public void Dispose()
    {
        if (saved <= StandardError) return;
        dup2(saved, StandardError);
        close(saved);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open(string path, int flags);

    [DllImport("libc")]
    static extern int dup(int fd);

    [DllImport("libc")]
    static extern int dup2(int from, int to);

    [DllImport("libc")]
    static extern int close(int fd);
}
