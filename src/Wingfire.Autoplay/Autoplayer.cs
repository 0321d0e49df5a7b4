using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Autoplay;

/// <summary>
/// Plays missions of the cycle one after another on a running game, frame by frame, the way a player would: taps
/// "StartButton", lets the <see cref="Autopilot"/> shoot, taps "ReTry" after a failure (at most twice), and after a
/// win taps "NextMenu" when the next mission to play is the one after. A mission still failed, or played next out
/// of order, is reached by setting the saved mission and reloading the game scene, as a test may. A mission that
/// has not ended within its time cap is stuck and left. Call <see cref="BeforeFrame"/> before every engine step.
/// </summary>
public sealed class Autoplayer : Wingfire.Desktop.IInputSource
{
    public const int Retries = 2;
    // Game seconds a mission may take: its own time limit and this much more, or this much when it has none.
    const float Slack = 60f;
    const float CapWithoutLimit = 300f;
    // Seconds of the won or failed page before the next tap, as a player looks at it.
    const float EndPause = 1f;

    enum Stage { Loading, Menu, Starting, Playing, Ended }

    readonly GameEngine engine;
    readonly Autopilot pilot;
    readonly int last;
    readonly List<bool> wasStanding = new();
    int mission;
    Stage stage = Stage.Loading;
    FUIManager? flowSeen;
    bool releaseTap;
    UiObject? tapped;
    int attempts;
    double attemptStart;
    float seconds;
    int knockedDown;
    int shots;
    int coins;
    float closest;
    int peakStanding;
    double endedAt;

    public Autoplayer(GameEngine engine, int first, int last)
    {
        this.engine = engine;
        this.last = last;
        mission = first;
        pilot = new Autopilot(engine);
    }

    /// <summary>Missions finished so far, in order.</summary>
    public List<MissionResult> Results { get; } = new();

    /// <summary>A line for each finished mission, as it finishes.</summary>
    public event Action<MissionResult>? Finished;

    public bool Done { get; private set; }

    public void BeforeFrame()
    {
        if (Done) return;
        if (releaseTap)
        {
            // The second frame of a tap: the finger comes up where it went down.
            engine.Input.SetPointer(false, UiTaps.Centre(tapped!, engine));
            releaseTap = false;
            return;
        }
        if (FUIManager._instance != flowSeen)
        {
            // A new game scene came up (a reload): its first frames belong to its set-up.
            flowSeen = FUIManager._instance;
            stage = Stage.Loading;
            return;
        }
        var page = UiTaps.Page;
        switch (stage)
        {
            case Stage.Loading:
                if (page == 1) Begin();
                else if (page == 0 && UiTaps.Find("StartButton") is { IsShownInTree: true }) stage = Stage.Menu;
                break;
            case Stage.Menu:
                if (LevelInfo.Mission != mission) { PlayNext(mission); break; }
                Tap("StartButton");
                stage = Stage.Starting;
                break;
            case Stage.Starting:
                if (page == 1) Begin();
                break;
            case Stage.Playing:
                Count();
                if (page == 2 || page == 3)
                {
                    // What the won page paid; a failure pays nothing.
                    coins = page == 2 && LevelInfo._instance is { } won ? won.reward + (FUIManager._instance?.KillCoins ?? 0) : 0;
                    pilot.Release();
                    shots += MissionTally.Of(engine).shots;
                    seconds += (float)(engine.Time.Seconds - attemptStart);
                    endedAt = engine.Time.Seconds;
                    stage = Stage.Ended;
                    break;
                }
                if (engine.Time.Seconds - attemptStart > Cap())
                {
                    pilot.Release();
                    shots += MissionTally.Of(engine).shots;
                    seconds += (float)(engine.Time.Seconds - attemptStart);
                    Finish(MissionResult.Stuck);
                    break;
                }
                pilot.BeforeFrame();
                break;
            case Stage.Ended:
                // The ended pages run at half speed; a second of game time is two of the player's.
                if (engine.Time.Seconds - endedAt < EndPause / 2) break;
                if (page == 2) Finish(MissionResult.Won);
                else if (attempts <= Retries) Tap("ReTry");
                else Finish(MissionResult.Failed);
                break;
        }
    }

    void Begin()
    {
        attempts++;
        attemptStart = engine.Time.Seconds;
        closest = float.PositiveInfinity;
        peakStanding = 0;
        wasStanding.Clear();
        stage = Stage.Playing;
    }

    float Cap()
    {
        var limit = LevelInfo._instance?.timelimit ?? 0;
        return limit > 0 ? limit + Slack : CapWithoutLimit;
    }

    void Finish(string result)
    {
        var kind = LevelInfo._instance?.gameType ?? GameType.Protect;
        var reward = LevelInfo._instance?.reward ?? 0;
        var done = new MissionResult(mission, kind, result, attempts, seconds, knockedDown, shots, closest, peakStanding,
            result == MissionResult.Won ? coins : 0, reward);
        Results.Add(done);
        Finished?.Invoke(done);
        attempts = 0;
        seconds = 0;
        knockedDown = 0;
        shots = 0;
        coins = 0;
        if (mission >= last)
        {
            Done = true;
            return;
        }
        var next = mission + 1;
        // A player goes on from a win with the next-mission button, which advances the saved mission itself.
        if (result == MissionResult.Won && next == (LevelInfo.Mission + 1) % (LevelInfo.LastMission + 1) && UiTaps.Find("NextMenu") is { IsShownInTree: true })
        {
            mission = next;
            Tap("NextMenu");
            stage = Stage.Starting;
            return;
        }
        PlayNext(next);
    }

    /// <summary>Makes the mission the saved one and reloads the game scene to its menu.</summary>
    void PlayNext(int next)
    {
        mission = next;
        if (LevelInfo._instance is { } level && SaveGame._instance is { } saves)
        {
            level.save.NowMissionNum = next;
            saves.saveGame();
        }
        engine.Time.Pace = 1;
        engine.Scenes.Load("Map2");
        stage = Stage.Loading;
    }

    void Tap(string name)
    {
        if (UiTaps.Find(name) is not { IsShownInTree: true } element) return;
        tapped = element;
        engine.Input.SetPointer(true, UiTaps.Centre(element, engine));
        releaseTap = true;
    }

    // Knock-downs: enemies of the pool that stood and lie now; the closest call: the nearest a standing enemy came to
    // a soldier of the squad in this attempt; the peak: the most enemies standing at once in this attempt. Shots are
    // the game's own count, taken at each attempt's end: a round that leaves its pool and comes back between two looks
    // would be missed by watching the pool.
    void Count()
    {
        var standingNow = 0;
        var squad = engine.Find("ShootGun")?.Get<ShootGun>()?.soliderContainer;
        var soldiers = SceneObject.Exists(squad) ? squad!.Placement : null;
        if (engine.Find("Pool/EnemyContainer")?.Placement is { } enemies)
            for (var k = 0; k < enemies.ChildCount; k++)
            {
                var e = enemies.Child(k).Owner;
                var standing = e.IsOnInTree && EnemyKnockDown.IsStanding(e);
                if (standing) standingNow++;
                if (standing && soldiers is not null)
                    for (var s = 0; s < soldiers.ChildCount; s++)
                        if (soldiers.Child(s).Owner.IsOnInTree)
                            closest = MathF.Min(closest, Vector3.Distance(e.Placement.Position, soldiers.Child(s).Position));
                if (k == wasStanding.Count) wasStanding.Add(standing);
                else
                {
                    if (wasStanding[k] && !standing && e.IsOnInTree) knockedDown++;
                    wasStanding[k] = standing;
                }
            }
        peakStanding = Math.Max(peakStanding, standingNow);
    }
}
