using Wingfire.Engine;
using Wingfire.Game;

namespace Wingfire.Desktop;

/// <summary>What one frame shows, gathered in one walk over the active objects (the lists are kept between frames).</summary>
internal sealed class SceneContents
{
    public readonly List<Shape> Shapes = new();
    public readonly List<ViewCamera> Cameras = new();
    public readonly List<UiSlider> Sliders = new();
    public readonly List<UiTextLabel> Labels = new();
    public readonly List<UiPanel> Panels = new();

    public void Collect(GameEngine engine)
    {
        Shapes.Clear();
        Cameras.Clear();
        Sliders.Clear();
        Labels.Clear();
        Panels.Clear();
        var roots = engine.RootObjects;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i]);
    }

    void Visit(GameObject obj)
    {
        if (!obj.activeInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.enabled) continue;
            switch (c)
            {
                case Shape s: Shapes.Add(s); break;
                case UiSlider s: Sliders.Add(s); break;
                case UiTextLabel l: Labels.Add(l); break;
                case UiPanel p: Panels.Add(p); break;
                case Camera cam:
                    var t = cam.transform;
                    Cameras.Add(new ViewCamera(t.position, t.rotation, cam.fieldOfView, cam.nearClipPlane, cam.farClipPlane, cam.rect));
                    break;
            }
        }
        var transform = obj.transform;
        for (var i = 0; i < transform.childCount; i++) Visit(transform.GetChild(i).gameObject);
    }
}
