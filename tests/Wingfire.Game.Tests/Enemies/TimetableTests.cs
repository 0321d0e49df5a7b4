/*
 * Drives the enemy spawner of a mission through a simulated game and checks when enemies appear,
 * when the mission ends and what it pays. Each test builds an EnemyField on a chosen level,
 * overrides its timetable or time limit, and only then calls Start, after which frames are stepped
 * and the spawned list, the enemy count and the shown page are read. Page 1 is the running
 * mission, 2 the won one and 3 the failed one. Spawn timing is measured from the spawner's
 * StartedAt, so time spent before the start does not count.
 */
using Wingfire.Engine.Core;
using Wingfire.Engine.Resources;
using Wingfire.Game.Flow;
using Wingfire.Game.Level;

namespace Wingfire.Game.Tests.Enemies;

public class TimetableTests
{
    const int ClearMission = 2;
    const float Frame = GameSession.Frame;

    /// <summary>
    /// Gives the index of the first level of the wanted kind, read from the level table on each
    /// call, so the tests hold no fixed index for it. A kind missing from the table throws here
    /// instead of passing a bad index on.
    /// </summary>
    internal static int MissionOf(GameType kind)
    {
        var levels = LoadJson.LoadJsonFromFile(new ResourceStore(DataLocator.FindDataRoot())).gameLevels!;
        for (var i = 0; i < levels.Length; i++)
            if (levels[i].gameType == (int)kind) return i;
        throw new InvalidOperationException($"the level table has no {kind} mission");
    }

    [Theory]
    [InlineData(GameType.Clear, 0, 0, 2)]
    [InlineData(GameType.Money, 0, 0, 1)]
    [InlineData(GameType.Protect, 3, 3, 1)]
    public void WalkingGroupsComeOnlyInProtectMissionsAndAClearMissionWithNothingElseIsWonAtOnce(
        GameType kind, int counted, int spawned, int page)
    {
        using var field = new EnemyField(MissionOf(kind));
        // With no time limit the money row cannot be won by the clock, so its page stays 1 through
        // the four seconds.
        field.Level.timelimit = 0;
        // In a protect mission these walkers are due at 1, 1.5 and 2 seconds, well inside the four
        // seconds played below.
        field.Walkers(spawn: 0, count: 3, start: 1, interval: 0.5f);

        field.Start();
        Assert.Equal(page, field.Game.Pages.Page);
        if (page == 1) Assert.Equal(counted, field.Spawner.allEnemy);
        field.Seconds(4);

        Assert.Equal(spawned, field.Spawned.Count);
        Assert.Equal(page, field.Game.Pages.Page);
    }

    /// <summary>
    /// The k-th enemy is due at start + k * interval. With a pause at 6, the second patrol still
    /// has one second of its wait left, so it comes at 9 instead of 7, and the third a full
    /// interval later at 11.
    /// </summary>
    public static TheoryData<char, int, float, float, float?, float[]> Spawns => new()
    {
        // group (patrol, guard, walker), count, start, interval, pause at (2 s long), expected seconds of play
        // (pauses included)
        { 'p', 3, 5f, 2f, null, [5, 7, 9] },
        { 'g', 3, 3f, 1f, null, [3, 4, 5] },
        { 'p', 3, 5f, 2f, 6f, [5, 9, 11] },
        { 'p', 0, 1f, 1f, null, [] },
        { 'w', 3, 2f, 1.5f, null, [2, 3.5f, 5] },
    };

    [Theory]
    [MemberData(nameof(Spawns))]
    public void EnemiesComeAtTheirStartTimePlusWholeIntervalsAndAPauseDelaysThem(
        char group, int count, float start, float interval, float? pauseAt, float[] expected)
    {
        // Walking groups spawn only in protect missions, so the 'w' row needs one.
        using var field = new EnemyField(group == 'w' ? MissionOf(GameType.Protect) : ClearMission);
        if (group == 'p') field.Patrols(spawn: 3, route: 2, count, start, interval);
        else if (group == 'g') field.Guards(spawn: 3, count, (int)start, (int)interval);
        else field.Walkers(spawn: 3, count, start, interval);
        // A second group far off keeps the mission from being won when this one is done.
        field.Patrols(spawn: 0, route: 0, count: 1, start: 60, interval: 1);
        field.Start();
        // Start may already have run some frames, so the frame of StartedAt is found by going back
        // from the current one by the elapsed time in whole frames.
        var startFrame = field.Engine.Time.FrameNumber - (int)Math.Round((field.Now - field.Spawner.StartedAt) / Frame);
        var frames = new List<int>();
        var seen = 0;

        for (var f = 0; f < 14 * 60; f++)
        {
            // Counted in frames, which go on during a pause; play time would stand still at Pace 0
            // and the resume below would never be reached.
            var played = (field.Engine.Time.FrameNumber - startFrame) * Frame;
            // Half a frame of tolerance picks the one frame nearest the wanted time despite float
            // rounding.
            if (pauseAt is { } at && Math.Abs(played - at) < Frame / 2) field.Engine.Time.Pace = 0;
            if (pauseAt is { } at2 && Math.Abs(played - (at2 + 2)) < Frame / 2) field.Engine.Time.Pace = 1;
            field.Seconds(Frame);
            // Records the frame of each newly spawned enemy; seen keeps earlier ones from being
            // counted again.
            for (; seen < field.Spawned.Count; seen++) frames.Add(field.Engine.Time.FrameNumber - startFrame);
        }

        Assert.Equal(expected.Length, frames.Count);
        for (var k = 0; k < expected.Length; k++) Assert.InRange(frames[k] * Frame, expected[k] - 1.5 * Frame, expected[k] + 1.5 * Frame);
        Assert.Equal(1, field.Game.Pages.Page);
    }

    /// <summary>Ends the mission from a per-frame step that runs after the spawner's own check in the same frame.</summary>
    sealed class EndsTheMission : Component
    {
        public double at;
        public bool win;

        public override void OnFrame()
        {
            // The small margin lets a frame whose time falls just under the target through
            // rounding still count as due.
            if (Time.Seconds + 1e-6 < at) return;
            // Switched off before ending the mission, so the ending is requested once.
            Enabled = false;
            if (win) FUIManager._instance!.WinGame();
            else FUIManager._instance!.FaileGame();
        }
    }

    [Theory]
    [InlineData(true, 6.0)]
    [InlineData(false, 6.0)]
    [InlineData(true, 7.0)]
    public void NothingIsSpawnedOnceTheMissionIsWonOrFailedEvenInThatFrame(bool win, double endAt)
    {
        using var field = new EnemyField(ClearMission);
        field.Patrols(spawn: 3, route: 2, count: 3, start: 5, interval: 2);
        field.Guards(spawn: 5, count: 2, start: 9, interval: 1);
        field.Start();
        Assert.True(field.Until(() => field.Spawned.Count == 1, 6));
        // At 7 the second patrol is due in the very frame the mission ends: its wait began with the first spawn.
        var ender = field.Engine.CreateObject("Ender").Add<EndsTheMission>();
        // Set relative to the measured first spawn, nominally at 5: an endAt of 7 becomes two
        // seconds after it, exactly one interval.
        ender.at = field.SpawnTimes[0] + (endAt - 5);
        ender.win = win;

        // Runs past the due times of all remaining patrols and guards, the last at 10, so a late
        // spawn would show.
        field.Seconds(15);

        Assert.Equal(win ? 2 : 3, field.Game.Pages.Page);
        Assert.Single(field.Spawned);
        Assert.Empty(field.Active());
    }

    [Theory]
    [InlineData(0.0f)]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    public void AClearMissionIsWonWithinOneAndAHalfSecondsOfItsLastKnockDown(float lag)
    {
        using var field = new EnemyField(ClearMission);
        field.Patrols(spawn: 3, route: 2, count: 2, start: 1, interval: 1);
        field.Start();
        Assert.True(field.Until(() => field.Spawned.Count == 2, 5));
        EnemyField.KnockDown(field.Spawned[0]);
        field.Seconds(3);
        Assert.Equal(1, field.Spawner.allEnemy);
        Assert.Equal(1, field.Game.Pages.Page);

        // The lag shifts the last knock-down, so the 1.5 second bound is tried at several moments.
        field.Seconds(lag);
        EnemyField.KnockDown(field.Spawned[1]);
        var downAt = field.Now;
        Assert.True(field.Until(() => field.Game.Pages.Page == 2, 3), "the mission was not won");

        Assert.InRange(field.Now - downAt, 0, 1.5 + Frame);
        Assert.Equal(0, field.Spawner.allEnemy);
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(0f)]
    public void AMoneyMissionWithATimeLimitIsWonWhenItRunsOutAndPaysAndOneWithoutNeverEnds(float limit)
    {
        var mission = MissionOf(GameType.Money);
        using var field = new EnemyField(mission);
        Assert.Equal(GameType.Money, field.Level.gameType);
        // The special slot is the mission's place in its group of ten, counted from 1: index 13
        // would use Special4.
        Assert.Equal("ui://Package1/S2", field.Game.Ui<Wingfire.Ui.UiLoader>("Special" + (mission % 10 + 1)).Url);
        field.Level.timelimit = limit;
        field.Patrols(spawn: 3, route: 2, count: 2, start: 1, interval: 1);
        var before = field.Level.goal.GoalNum;
        var clock = field.Game.Ui<Wingfire.Ui.UiTextField>("TimeLeft");
        // A while on the menu first: the clock counts from the mission's start, not the game's.
        field.Game.Seconds(3);
        field.Start();

        if (limit == 0)
        {
            field.Seconds(40);
            Assert.Equal(1, field.Game.Pages.Page);
            Assert.False(field.Game.Ui<Wingfire.Ui.UiGroup>("Clock").IsShown);
            return;
        }
        Assert.True(field.Game.Ui<Wingfire.Ui.UiGroup>("Clock").IsShown);
        Assert.Equal("剩余 0:20", clock.Text);
        field.Seconds(7.5f);
        // With 12.5 seconds left the clock reads 13, so a started second is not dropped.
        Assert.Equal("剩余 0:13", clock.Text);
        Assert.True(field.Until(() => field.Game.Pages.Page != 1, 13));

        Assert.Equal(2, field.Game.Pages.Page);
        Assert.InRange(field.Now - field.Spawner.StartedAt, limit - Frame, limit + Frame);
        // Nobody is knocked down here, so the balance grows by the reward alone.
        Assert.Equal(before + field.Level.reward, field.Level.goal.GoalNum);
        Assert.Empty(field.Active());
    }
}
