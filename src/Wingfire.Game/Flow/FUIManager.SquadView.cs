using System.Globalization;
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Input;
using Wingfire.Game.Enemies;
using Wingfire.Ui;

namespace Wingfire.Game.Flow;

// Never losing the squad in a protect mission: a green shield over the squad's centre while it is in view, held on
// the screen's edge towards it while it is not, with the squad's distance to its goal along the route beneath it;
// F or the HUD button turns the view onto the squad. The shield is the HUD's own, apart from the warning pins.
public sealed partial class FUIManager
{
    /// <summary>How high over the squad's centre the shield points at, in world units.</summary>
    const float SquadMarkHeight = 2.2f;

    /// <summary>How far inside the screen's edge the shield is held, in UI units.</summary>
    const float SquadMarkInset = 6;

    UiImage squadMark = null!;
    UiTextField squadDistance = null!;
    UiImage squadDistanceBack = null!;
    UiButton squadButton = null!;
    CreateSolider squad = null!;
    int squadMetresShown = -1;

    /// <summary>Where the shield points, in screen pixels from the bottom-left, and whether it is held on the edge.</summary>
    [NonSerializedState] public Vector2 squadMarkerAt;

    [NonSerializedState] public bool squadMarkerOnEdge;

    void BindSquadView()
    {
        squadMark = Menu.Named<UiImage>("SquadMark");
        squadDistance = Menu.Named<UiTextField>("SquadDistance");
        squadDistanceBack = Menu.Named<UiImage>("SquadDistanceBack");
        squadButton = Menu.Named<UiButton>("SquadButton");
        squad = brithPoint.Get<CreateSolider>() ?? throw new InvalidOperationException("\"BrithPotin\" has no CreateSolider");
        squadButton.Clicked += LookAtSquad;
        ShowSquadMarker(false);
    }

    /// <summary>Turns the view onto the squad in a short, smooth move; nothing happens without a squad in the field.</summary>
    public void LookAtSquad()
    {
        if (SquadInField) shootGun.LookAtSquad(squad);
    }

    bool SquadInField => squad.IsRunning && squad.soliderContainter is { } container && SceneObject.Exists(container) && container.Placement.ChildCount > 0;

    /// <summary>
    /// Each frame of a mission, once the gunner has turned the view: in a protect mission places the shield and its
    /// distance, and reads F.
    /// </summary>
    public void FollowSquad()
    {
        var shown = SquadInField && contro.Page == 1 && !shootGun.isPause;
        squadButton.IsShown = shown;
        if (!shown)
        {
            ShowSquadMarker(false);
            return;
        }
        if (Input.WasPressed(Key.F) && Time.Pace != 0) LookAtSquad();
        var camera = shootGun.camera;
        if (camera is null) return;
        var point = squad.hitposition + new Vector3(0, SquadMarkHeight, 0);
        var screen = camera.ToPixel(point);
        var view = camera.ToViewPoint(point);
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        squadMarkerAt = WarningForEnemy.MarkerPosition(new Vector2(screen.X, screen.Y), new Vector2(view.X, view.Y), view.Z, w, h);
        squadMarkerOnEdge = !(view.Z > 0 && view.X > 0 && view.X < 1 && view.Y > 0 && view.Y < 1);

        // The shield's point sits on the spot, the shield above it and the distance above the shield, clear of the
        // crosshair when the view is turned onto the squad (below it at the top edge); all of it stays on the screen.
        var scale = panelRoot.Scale;
        var ux = squadMarkerAt.X / scale;
        var uy = (h - squadMarkerAt.Y) / scale;
        var uiWidth = w / scale;
        var uiHeight = h / scale;
        var left = Math.Clamp(ux - squadMark.Width / 2, SquadMarkInset, uiWidth - squadMark.Width - SquadMarkInset);
        var top = Math.Clamp(uy - squadMark.Height, SquadMarkInset, uiHeight - squadMark.Height - SquadMarkInset);
        squadMark.X = left;
        squadMark.Y = top;
        squadDistance.X = Math.Clamp(left + squadMark.Width / 2 - squadDistance.Width / 2, 0, uiWidth - squadDistance.Width);
        squadDistance.Y = top - squadDistance.Height >= 0 ? top - squadDistance.Height : top + squadMark.Height;
        squadDistanceBack.X = squadDistance.X;
        squadDistanceBack.Y = squadDistance.Y;
        var metres = (int)MathF.Round(RouteLeft());
        if (metres != squadMetresShown)
        {
            squadMetresShown = metres;
            squadDistance.SetCaption("hud.squad_distance", metres.ToString(CultureInfo.InvariantCulture));
        }
        ShowSquadMarker(true);
    }

    /// <summary>The squad's way to its goal: from its centre through the route points it has still to reach.</summary>
    float RouteLeft()
    {
        var route = squad.soliderpath;
        var from = squad.hitposition;
        var length = 0f;
        for (var k = 0; k < route.Count; k++)
        {
            var to = route[k].Position;
            length += Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
            from = to;
        }
        return length;
    }

    void ShowSquadMarker(bool shown)
    {
        squadMark.IsShown = shown;
        squadDistance.IsShown = shown;
        squadDistanceBack.IsShown = shown;
    }
}
