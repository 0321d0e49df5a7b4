using System.Numerics;
using Wingfire.Engine;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>The real gunner shooting the real town through the player's input: the whole path of a hit.</summary>
public class GunnerOnTheTownTests
{
    /// <summary>The standing piece whose middle the view can see most squarely, and the spot the view is turned to.</summary>
    static (GameObject piece, Vector3 spot) Target(Gunner hand, char letter)
    {
        var pieces = new List<GameObject>();
        hand.Game.Engine.FindAllWithTag("FX", pieces);
        var eye = hand.View.position;
        foreach (var p in pieces.Where(p => p.activeInHierarchy && p.name[0] == letter)
                     .OrderBy(p => Vector3.Distance(eye, p.transform.position)))
        {
            var (min, max) = p.GetComponent<Collider>()!.bounds;
            var middle = (min + max) / 2;
            // Only a piece nothing else stands in front of.
            if (hand.Game.Engine.Physics.CastRay(new Ray(eye, Vector3.Normalize(middle - eye)), out var hit, 1000) && hit.gameObject == p)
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
        var health = piece.GetComponentInParent<HouseHealth>()!;
        var twin = game.Engine.Find("FX")!;
        hand.View.LookAt(spot);

        var frames = 0;
        while (piece.activeSelf && frames++ < 900) hand.Down(hand.TouchArea);
        hand.Up();

        Assert.False(piece.activeSelf, "the piece fell to held fire");
        Assert.DoesNotContain(piece, health.houseHealth.Keys);
        var twins = Enumerable.Range(0, twin.transform.childCount).Select(i => twin.transform.GetChild(i).gameObject)
            .Where(t => t.name == piece.name).ToList();
        Assert.NotEmpty(twins);
        Assert.All(twins, t => Assert.True(t.activeSelf));
        Assert.True(health.GetComponent<SoundSource>()!.playCount >= 25, "every bullet on it ticked");
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }

    [Fact]
    public void AMissileOnTheTownBurstsFellsPiecesAndShakesTheView()
    {
        using var game = new GameSession();
        var hand = new Gunner(game);
        game.Click("ChangeGun");
        var (piece, spot) = Target(hand, 'H');
        hand.View.LookAt(spot);
        var shake = hand.Gun.GetComponent<ShakeCamera>()!;
        var standing = new List<GameObject>();
        game.Engine.FindAllWithTag("FX", standing);
        var before = standing.Count(p => p.activeInHierarchy);

        var shook = false;
        for (var i = 0; i < 120 && piece.activeSelf; i++)
        {
            hand.Down(hand.TouchArea);
            shook |= shake.enabled;
        }
        hand.Up();

        Assert.False(piece.activeSelf, "the blast took the piece it was aimed at");
        Assert.True(shook, "the burst shook the view");
        Assert.True(standing.Count(p => p.activeInHierarchy) < before - 1, "the blast took more than one piece");
        var effects = game.Engine.Find("Pool/EffectContainer")!.transform;
        Assert.Contains(Enumerable.Range(0, effects.childCount).Select(i => effects.GetChild(i).gameObject),
            e => e.activeSelf && e.name == "Explosion(Clone)");
        game.Seconds(0.6f);
        Assert.False(shake.enabled);
        Assert.Equal(new Rect(0, 0, 1, 1), hand.Camera.rect);
        Assert.True(game.Engine.Faults.Count == 0, game.Errors.ToString());
    }
}
