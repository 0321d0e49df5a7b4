using System.Numerics;
using Wingfire.Engine.Cameras;
using Wingfire.Engine.Core;
using Wingfire.Game.Level;
using Wingfire.Game.Tests.Flow;
using Wingfire.Game.Weapons;
using Wingfire.Ui;

namespace Wingfire.Game.Tests.Weapons;

/// <summary>
/// A player's hand on a started mission: a finger put down on the HUD's touch area, moved and lifted through the
/// engine's input, with the helicopter held still so the view only turns when the finger turns it.
/// </summary>
internal sealed class Gunner
{
    public Gunner(GameSession game, GameType kind = GameType.Clear)
    {
        Game = game;
        game.Engine.Input.SetPointer(false, game.Engine.Input.PointerPosition);
        FlowScenarioTests.PlayFrom(game, FlowScenarioTests.FirstMissionOf(kind));
        game.Click("StartButton");
        game.Engine.PathMotion.Kill(Helicopter);
        // The view starts on the middle of the town, well inside the playable square.
        View.Face(Vector3.Zero);
        var r = game.Ui<UiObject>("touchBg").ScreenRect;
        TouchArea = new Vector2(r.X + r.Width / 2, game.Engine.Screen.Height - (r.Y + r.Height / 2));
    }

    public GameSession Game { get; }
    public ShootGun Gun => Game.Gun;
    public Placement View => Gun.Placement;
    public Placement Helicopter => Game.Engine.Find("Helicopter")!.Placement;
    public Camera Camera => Gun.Get<Camera>()!;
    public Placement Container => Game.Engine.Find("Pool/BulletContainer")!.Placement;

    /// <summary>The middle of the HUD's touch area, where a touch arms the gun.</summary>
    public Vector2 TouchArea { get; }

    public void Down(Vector2 at, float frame = GameSession.Frame)
    {
        Game.Engine.Input.SetPointer(true, at);
        Game.Engine.Step(frame);
    }

    public void Up()
    {
        Game.Engine.Input.SetPointer(false, Game.Engine.Input.PointerPosition);
        Game.Engine.Step(GameSession.Frame);
    }

    /// <summary>Where the centre of the view meets the ground.</summary>
    public Vector3 Centre => Floor(new Vector2(Game.Engine.Screen.Width / 2, Game.Engine.Screen.Height / 2));

    /// <summary>Where the camera ray through a screen point meets the ground.</summary>
    public Vector3 Floor(Vector2 screen)
    {
        var ray = Camera.RayThroughPixel(new Vector3(screen, 0));
        Assert.True(Game.Engine.Physics.CastRay(ray, out var hit, 1000, Game.Engine.Layers.MaskOf("Floor")), "the ray finds no ground");
        return hit.Point;
    }

    /// <summary>Projectiles that left the muzzle this frame: fired in the after-frame step, not yet moved by physics.</summary>
    public int JustFired(string? name = null)
    {
        var n = 0;
        for (var i = 0; i < Container.ChildCount; i++)
        {
            var p = Container.Child(i).Owner;
            if (name is not null && p.Name != name) continue;
            if (p.IsOn && Vector3.Distance(p.Placement.Position, Gun.muzzle!.Position) < 1e-3f) n++;
        }
        return n;
    }

    public int InFlight()
    {
        var n = 0;
        for (var i = 0; i < Container.ChildCount; i++)
            if (Container.Child(i).Owner.IsOn) n++;
        return n;
    }
}
