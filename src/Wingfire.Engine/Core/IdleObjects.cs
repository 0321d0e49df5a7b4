using System.Numerics;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Core;

/// <summary>
/// A list of parked (inactive) objects used as a first-in, first-out queue, for things that recur during play:
/// take from the front, put back at the back, a new copy when none is idle, nothing ever destroyed. The list
/// stays the component's own field; these helpers only keep the rules in one place.
/// </summary>
public static class IdleObjects
{
    /// <summary>
    /// The first idle object, placed at the world position and rotation and switched on; when none is idle, a new
    /// copy of <paramref name="template"/> there under <paramref name="container"/> (<paramref name="made"/> tells
    /// which, so the caller can wire a new copy once).
    /// Objects destroyed by something else while parked are dropped from the list.
    /// </summary>
    public static SceneObject TakeOrCopy(this List<SceneObject> idle, SceneObject template, Placement container,
        Vector3 position, Quaternion rotation, out bool made)
    {
        while (idle.Count > 0)
        {
            var obj = idle[0];
            idle.RemoveAt(0);
            if (!SceneObject.Exists(obj)) continue;
            obj.Placement.Place(position, rotation);
            obj.Switch(true);
            made = false;
            return obj;
        }
        var engine = container.Owner.Engine ?? throw new InvalidOperationException($"'{container.Owner.Name}' is not in a scene");
        made = true;
        return engine.Duplicate(template, position, rotation, container);
    }

    /// <summary>
    /// Parks an object at the back of the list: its body (if it has one) comes to rest and it is switched off.
    /// An object that is not active is already parked, or was never out, and is left alone: false.
    /// </summary>
    public static bool PutBack(this List<SceneObject> idle, SceneObject obj)
    {
        if (!obj.IsOnInTree) return false;
        idle.Add(obj);
        Park(obj);
        return true;
    }

    /// <summary>Brings an object's body (if it has one) to rest and switches the object off.</summary>
    public static void Park(SceneObject obj)
    {
        if (obj.Get<PhysicsBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.Spin = Vector3.Zero;
        }
        obj.Switch(false);
    }

    /// <summary>
    /// Gives every descendant of a copy the local position, rotation and scale of the template's matching
    /// descendant (same place among its siblings and same name); the copy's own root is left where it is.
    /// </summary>
    public static void RestoreTemplatePose(SceneObject copy, SceneObject template) =>
        RestoreChildren(copy.Placement, template.Placement);

    static void RestoreChildren(Placement copy, Placement template)
    {
        var count = Math.Min(copy.ChildCount, template.ChildCount);
        for (var i = 0; i < count; i++)
        {
            var c = copy.Child(i);
            var t = template.Child(i);
            if (c.Owner.Name != t.Owner.Name) continue;
            c.LocalPosition = t.LocalPosition;
            c.LocalRotation = t.LocalRotation;
            c.LocalScale = t.LocalScale;
            RestoreChildren(c, t);
        }
    }
}
