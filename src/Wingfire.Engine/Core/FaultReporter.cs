namespace Wingfire.Engine.Core;

/// <summary>Writes faults thrown inside component steps to the error output, each distinct fault once.</summary>
public sealed class FaultReporter
{
    readonly HashSet<string> reported = new();

    public TextWriter Output { get; set; } = Console.Error;

    /// <summary>What each fault line starts with, such as the program's name.</summary>
    public string LinePrefix { get; set; } = "";

    /// <summary>Number of faults caught so far, reported or repeated.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// The first fault caught, in one line: a data fault by its own message (which names the file), any other by
    /// where it happened and its message. Null while there has been none.
    /// </summary>
    public string? FirstFault { get; private set; }

    public void Report(Component component, string step, Exception fault)
    {
        var path = component.Owner?.GetPath() ?? "(detached)";
        Report($"{component.GetType().Name} on {path}", step, fault);
    }

    public void Report(string where, string step, Exception fault)
    {
        Count++;
        FirstFault ??= fault is DataFormatException or InvalidDataException ? fault.Message : $"fault in {where} during {step}: {fault.Message}";
        var key = $"{where}|{step}|{fault.GetType().FullName}|{fault.Message}";
        if (!reported.Add(key)) return;
        Output.WriteLine($"{LinePrefix}fault in {where} during {step}: {fault}");
    }
}
