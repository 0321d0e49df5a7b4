/*
 * Gives tests an engine with its own temporary folder, so files written by one test do not reach
 * another. The constructor prepares the folder before the engine, tests advance time only through
 * Frames, and Dispose undoes the setup in reverse.
 */
using Wingfire.Engine.Core;

namespace Wingfire.Engine.Tests.Core;

/// <summary>A throwaway data folder with a small layer table and an engine over it, with faults captured instead of printed.</summary>
public sealed class TestWorld : IDisposable
{
    public const string Layers = """
    { "layers": [ { "index": 0, "name": "Default" }, { "index": 8, "name": "Floor", "walk": "Ground" }, { "index": 9, "name": "Crate", "walk": "Passable" } ] }
    """;

    public TestWorld()
    {
        DataRoot = Directory.CreateTempSubdirectory("wingfire-data-").FullName;
        Write("Layers.json", Layers);
        Errors = new StringWriter();
        // The save folder lies inside DataRoot, so deleting that one folder on disposal also
        // removes what was saved.
        Engine = new GameEngine(new EngineOptions { GameAssembly = typeof(TestWorld).Assembly, ErrorPrefix = "test: ", DataRoot = DataRoot, SaveFolder = Path.Combine(DataRoot, "persist"), ErrorOutput = Errors });
    }

    public string DataRoot { get; }
    public StringWriter Errors { get; }
    public GameEngine Engine { get; }

    public void Write(string relativePath, string text)
    {
        // The path must be relative: Path.Combine drops DataRoot when the second part is rooted.
        var file = Path.Combine(DataRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Frames(int count, float seconds = 1f / 60f)
    {
        for (var i = 0; i < count; i++) Engine.Step(seconds);
    }

    public void Dispose()
    {
        Engine.Dispose();
        Directory.Delete(DataRoot, recursive: true);
    }
}
