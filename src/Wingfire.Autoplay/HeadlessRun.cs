using System.Globalization;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;

namespace Wingfire.Autoplay;

/// <summary>
/// The game without a window in a fresh process state over its own save folder, stepped at 60 frames a second of
/// game time as fast as the machine goes, with an <see cref="Autoplayer"/> at the controls.
/// </summary>
public sealed class HeadlessRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public HeadlessRun(string saveDir, int first, int last, TextWriter errors)
    {
        ProcessState.ResetAll(typeof(FUIManager).Assembly);
        Engine = new GameEngine(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, SaveFolder = saveDir, ErrorOutput = errors });
        Engine.Scenes.LoadImmediately("Map2");
        Player = new Autoplayer(Engine, first, last);
    }

    public GameEngine Engine { get; }
    public Autoplayer Player { get; }
    public double GameSeconds => Engine.Time.Seconds;

    /// <summary>One frame: the player's hands, then the game.</summary>
    public void Step()
    {
        Player.BeforeFrame();
        Engine.Step(Frame);
    }

    public void PlayToEnd()
    {
        while (!Player.Done) Step();
    }

    public static string ClosingLine(List<MissionResult> results)
    {
        int won = 0, failed = 0, stuck = 0;
        foreach (var r in results)
        {
            if (r.Result == MissionResult.Won) won++;
            else if (r.Result == MissionResult.Failed) failed++;
            else stuck++;
        }
        return string.Create(CultureInfo.InvariantCulture, $"{results.Count} missions: {won} won, {failed} failed, {stuck} stuck");
    }

    public void Dispose() => Engine.Dispose();
}
