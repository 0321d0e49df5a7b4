/*
 * Checks what the crosshair and its sound report for a knock-down, a miss, a wall and a blast with
 * several victims. Each test builds a HitWorld, puts a Gunner on its game and takes the marks from
 * the HUD through Marks before anything is fired. The first two tests fire through the touch area;
 * the missile test sets its blast off directly. The marks hide themselves after a short time, so
 * they are read in the frame they appear or gathered over every frame.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Physics;
using Wingfire.Game.Flow;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>The crosshair tells what a shot did: a mark and a ping for a knock-down, a smaller mark for a wall, nothing for a miss.</summary>
public class HitMarkTests
{
    static (UiObject hit, UiObject piece, UiTextField count, SoundSource ping) Marks(GameSession game) =>
        (game.Ui<UiObject>("HitMark"), game.Ui<UiObject>("PieceMark"), game.Ui<UiTextField>("HitCount"),
            game.Engine.Find("GameStartManager/HitSound")!.Get<SoundSource>()!);

    /// <summary>Holds fire through the player's input until the condition holds or the frames run out.</summary>
    static int FireUntil(Gunner hand, Func<bool> done, int frames = 60)
    {
        // The condition is tested before each frame, so one that already holds fires nothing and
        // gives 0. If it comes true after 3 frames the result is 3; if 60 frames run out it is 61,
        // because the failing test still counts up.
        var n = 0;
        while (!done() && n++ < frames) hand.Down(hand.TouchArea);
        return n;
    }

    [Fact]
    public void A_round_that_knocks_a_walker_down_flashes_the_hit_mark_and_pings_and_the_mark_goes_again()
    {
        using var w = new HitWorld();
        var hand = new Gunner(w.Game);
        var (hit, piece, count, ping) = Marks(w.Game);
        var guard = w.Enemy(hand.Centre);
        // Aimed 1.1 above the guard's position, so that the line of fire meets the body and not
        // the ground it stands on.
        hand.View.Face(guard.Placement.Position + new Vector3(0, 1.1f, 0));

        // Firing stops in the frame the mark shows, so the checks below see the result of the
        // first knock-down and its single ping.
        FireUntil(hand, () => hit.IsShown);

        Assert.False(HitWorld.IsStanding(guard));
        Assert.True(hit.IsShownInTree, "the hit mark is on the crosshair");
        Assert.False(piece.IsShown);
        Assert.False(count.IsShown, "one knock-down has no count");
        Assert.Equal(1, ping.PlayCount);
        hand.Up();
        w.Game.Seconds(0.5f);
        Assert.False(hit.IsShown, "the mark is short");
    }

    [Fact]
    public void A_round_into_the_ground_shows_no_mark_and_one_into_a_wall_only_the_small_one()
    {
        using var w = new HitWorld();
        var hand = new Gunner(w.Game);
        var (hit, piece, count, ping) = Marks(w.Game);
        // The tally is read before firing and subtracted later, so only rounds fired in this test
        // count.
        var fired = MissionTally.Of(w.Engine).shots;
        // Collected over all 40 frames, since a mark that came and went would be missed by one
        // look at the end.
        var sawAny = false;
        for (var f = 0; f < 40; f++)
        {
            hand.Down(hand.TouchArea);
            sawAny |= hit.IsShown || piece.IsShown || count.IsShown;
        }
        hand.Up();
        // Without this, a gun that never fired would also leave the crosshair empty and pass.
        Assert.True(MissionTally.Of(w.Engine).shots - fired >= 3, "rounds went into the ground");
        Assert.False(sawAny, "a miss shows nothing on the crosshair");
        Assert.Equal(0, ping.PlayCount);
        Assert.Equal(0, w.Game.Flow.knockDownMarks);

        // Takes the nearest standing piece that a ray from the eye hits first, so that nothing in
        // between stops the round. First throws if there is none.
        var wall = w.StandingPieces().OrderBy(p => Vector3.Distance(p.Placement.Position, hand.View.Position))
            .First(p => w.Engine.Physics.CastRay(new Ray(hand.View.Position, Vector3.Normalize(p.Placement.Position - hand.View.Position)), out var h, 1000) && h.HitObject == p);
        hand.View.Face(wall.Placement.Position);
        FireUntil(hand, () => piece.IsShown);
        Assert.True(piece.IsShownInTree, "a round on a building gives the small mark");
        Assert.False(hit.IsShown);
        Assert.Equal(0, ping.PlayCount);
    }

    [Fact]
    public void A_missile_that_knocks_three_down_says_so()
    {
        using var w = new HitWorld();
        var hand = new Gunner(w.Game);
        var (hit, _, count, ping) = Marks(w.Game);
        var centre = hand.Centre;
        // The guards stand at the centre and 2 units away along X and Z, close enough for one
        // blast to reach all three.
        var guards = new[] { w.Enemy(centre), w.Enemy(centre + new Vector3(2, 0, 0)), w.Enemy(centre + new Vector3(0, 0, 2)) };

        w.Blast(w.Ground, centre + Vector3.UnitY, centre);

        Assert.All(guards, g => Assert.False(HitWorld.IsStanding(g)));
        Assert.True(hit.IsShown);
        Assert.True(count.IsShown);
        Assert.Equal("×3", count.Text);
        // The ping belongs to the blast, not to each victim: three knock-downs still play it once.
        Assert.Equal(1, ping.PlayCount);
        // The count is given 1.2 s to go, where the plain hit mark in the first test is checked
        // after 0.5 s.
        w.Game.Seconds(1.2f);
        Assert.False(count.IsShown);
    }
}
