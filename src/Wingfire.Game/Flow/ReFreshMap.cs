using Wingfire.Engine.Core;

namespace Wingfire.Game.Flow;

/// <summary>Resets parts of the map in place: destroys the scene's managers, or puts every building back up.</summary>
public sealed class ReFreshMap : Component
{
    public static ReFreshMap? _instance;

    public SceneObject? FX;
    public SceneObject? Map;
    public SceneObject? GameStart;
    public SceneObject? SaveManager;
    public SceneObject? BrithPoint;
    public SceneObject? Camera;

    [ResetAtProcessStart]
    public static void ResetStatics() => _instance = null;

    public override void OnCreate() => _instance = this;

    public void RefeshGame()
    {
        ReLoadGame();
        RefreshCamera();
        RefreshBrithPoint();
        RefreshManager();
    }

    void ReLoadGame() => DestroyNamed("SaveManager");

    void RefreshCamera() => DestroyNamed("HelicopterPosition");

    void RefreshBrithPoint() => DestroyNamed("BrithPoint");

    void RefreshManager() => DestroyNamed("GameStartManager");

    void DestroyNamed(string objectName) => Engine.Destroy(Engine.Find(objectName));

    // Hides every pre-broken twin under FX and shows every object under Map again.
    void RefreshArch()
    {
        var fx = FX!.Placement;
        for (var i = 0; i < fx.ChildCount; i++) fx.Child(i).Owner.Switch(false);
        var map = Map!.Placement;
        for (var i = 0; i < map.ChildCount; i++) map.Child(i).Owner.Switch(true);
    }
}
