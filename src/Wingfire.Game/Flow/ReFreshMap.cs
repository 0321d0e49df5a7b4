using Wingfire.Engine;

namespace Wingfire.Game;

/// <summary>Resets parts of the map in place: destroys the scene's managers, or puts every building back up.</summary>
public sealed class ReFreshMap : Component
{
    public static ReFreshMap? _instance;

    public GameObject? FX;
    public GameObject? Map;
    public GameObject? GameStart;
    public GameObject? SaveManager;
    public GameObject? BrithPoint;
    public GameObject? Camera;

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
        var fx = FX!.Transform;
        for (var i = 0; i < fx.ChildCount; i++) fx.Child(i).GameObject.Switch(false);
        var map = Map!.Transform;
        for (var i = 0; i < map.ChildCount; i++) map.Child(i).GameObject.Switch(true);
    }
}
