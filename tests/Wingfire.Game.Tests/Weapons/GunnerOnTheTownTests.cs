/*
 * Drives whole hits on the loaded town, from a held finger to the damage, sound and effects that
 * follow. Each test starts a session, puts a Gunner on it, lets Target choose a piece from where
 * the view stands, turns the view there and holds the touch frame by frame until the piece goes
 * off. The Gunner has to exist before Target is called, because it stops the helicopter and so
 * fixes the eye that Target measures and casts from.
 */
using System.Numerics;
using Wingfire.Engine.Audio;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;
using Wingfire.Game.Weapons;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>The real gunner shooting the real town through the player's input: the whole path of a hit.</summary>
public class GunnerOnTheTownTests
{
    /// <summary>The standing piece whose middle the view can see most squarely, and the spot the view is turned to.</summary>
    static (SceneObject piece, Vector3 spot) Target(Gunner hand, char letter)
    {
        var pieces = new List<SceneObject>();
        hand.Game.Engine.FindTagged("FX", pieces);
        var eye = hand.View.Position;
        // Sorted nearest first, so the piece returned is the closest one with the asked first
        // letter whose middle can be seen.
        foreach (var p in pieces.Where(p => p.IsOnInTree && p.Name[0] == letter)
                     .OrderBy(p => Vector3.Distance(eye, p.Placement.Position)))
        {
            // The aim point is the middle of the collider's box, not the placement's position:
            // corners (0,0,0) and (2,4,2) give (1,2,1).
            var (min, max) = p.Get<Collider>()!.Bounds;
            var middle = (min + max) / 2;
            // Only a piece nothing else stands in front of.
            if (hand.Game.Engine.Physics.CastRay(new Ray(eye, Vector3.Normalize(middle - eye)), out var hit, 1000) && hit.HitObject == p)
                return (p, middle);
        }
        throw new InvalidOperationException($"no {letter} piece in plain view");
    }

    [Fact]
    public void HeldFireOnAHouseChipsItUntilItFallsIntoRubble()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        var (piece, spot) = Target(hand, 'H');
        var health = piece.FindAbove<HouseHealth>()!;
        // This is the object named FX, whose children are searched for rubble below; Target looked
        // for pieces by the tag FX instead.
        var twin = game.Engine.Find("FX")!;
        hand.View.Face(spot);

        // The cap of 900 frames makes a piece that never falls fail the assertion below instead of
        // hanging the run. The touch stays on one point, so the view keeps its aim.
        var frames = 0;
        while (piece.IsOn && frames++ < 900) hand.Down(hand.TouchArea);
        hand.Up();

        Assert.False(piece.IsOn, "the piece fell to held fire");
        // Health is kept per piece in the dictionary, and a fallen piece must lose its entry.
        Assert.DoesNotContain(piece, health.houseHealth.Keys);
        var twins = Enumerable.Range(0, twin.Placement.ChildCount).Select(i => twin.Placement.Child(i).Owner)
            .Where(t => t.Name == piece.Name).ToList();
        Assert.NotEmpty(twins);
        Assert.All(twins, t => Assert.True(t.IsOn));
        Assert.True(health.Get<SoundSource>()!.PlayCount >= 25, "every bullet on it ticked");
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void AMissileOnTheTownBurstsFellsPiecesAndShakesTheView()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        game.Click("ChangeGun");
        var (piece, spot) = Target(hand, 'H');
        hand.View.Face(spot);
        var shake = hand.Gun.Get<ShakeCamera>()!;
        // The list is filled before the shot and counted again afterwards, so both counts cover
        // the same pieces. With 50 standing before, the check below passes at 48 or fewer, which
        // means at least one piece fell besides the target.
        var standing = new List<SceneObject>();
        game.Engine.FindTagged("FX", standing);
        var before = standing.Count(p => p.IsOnInTree);

        // Gathered in every frame, because the shake switches itself off and a single look after
        // the loop could miss it.
        var shook = false;
        for (var i = 0; i < 120 && piece.IsOn; i++)
        {
            hand.Down(hand.TouchArea);
            shook |= shake.Enabled;
        }
        hand.Up();

        Assert.False(piece.IsOn, "the blast took the piece it was aimed at");
        Assert.True(shook, "the burst shook the view");
        Assert.True(standing.Count(p => p.IsOnInTree) < before - 1, "the blast took more than one piece");
        var effects = game.Engine.Find("Pool/EffectContainer")!.Placement;
        Assert.Contains(Enumerable.Range(0, effects.ChildCount).Select(i => effects.Child(i).Owner),
            e => e.IsOn && e.Name == "Explosion(Clone)");
        game.Seconds(0.6f);
        Assert.False(shake.Enabled);
        Assert.Equal(new Rect(0, 0, 1, 1), hand.Camera.ScreenArea);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }
}
