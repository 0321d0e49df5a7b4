using System.Numerics;

namespace Wingfire.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and its place in the hierarchy.
/// Axes follow the usual right-handed convention: right is +X, up is +Y and forward is -Z.
/// </summary>
public sealed class Placement
{
    public static readonly Vector3 LocalForward = new(0, 0, -1);

    readonly List<Placement> children = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    internal Placement(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Placement? Parent { get; private set; }
    public int ChildCount => children.Count;
    public Placement Child(int index) => children[index];


    public Vector3 LocalPosition { get => localPos; set => localPos = value; }
    public Quaternion LocalRotation { get => localRot; set => localRot = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => localScl; set => localScl = value; }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vector3 LocalAngles
    {
        get => MathUtil.ToEulerDegrees(localRot);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? localPos : Parent.PointToWorld(localPos);
        set => localPos = Parent is null ? value : Parent.PointToLocal(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? localRot : Quaternion.Normalize(Parent.Rotation * localRot);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 WorldScale => Parent is null ? localScl : Parent.WorldScale * localScl;

    public Vector3 Forward => Vector3.Transform(LocalForward, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 PointToWorld(Vector3 local)
    {
        var p = localPos + Vector3.Transform(local * localScl, localRot);
        return Parent is null ? p : Parent.PointToWorld(p);
    }

    public Vector3 PointToLocal(Vector3 world)
    {
        var p = Parent is null ? world : Parent.PointToLocal(world);
        var unrotated = Vector3.Transform(p - localPos, Quaternion.Inverse(localRot));
        return new Vector3(Divide(unrotated.X, localScl.X), Divide(unrotated.Y, localScl.Y), Divide(unrotated.Z, localScl.Z));
    }

    public Vector3 DirectionToWorld(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public void Place(Vector3 worldPosition, Quaternion worldRotation)
    {
        Position = worldPosition;
        Rotation = worldRotation;
    }

    /// <summary>Turns the object so that its forward axis points at the target, keeping its up axis as close to worldUp as possible.</summary>
    public void Face(Vector3 target, Vector3 worldUp)
    {
        var look = MathUtil.RotationFacing(target - Position, worldUp);
        if (look is { } r) Rotation = r;
    }

    public void Face(Vector3 target) => Face(target, Vector3.UnitY);

    public void Face(Placement target) => Face(target.Position, Vector3.UnitY);

    /// <summary>Rotates about an axis given in the object's own space.</summary>
    public void Turn(Vector3 localAxis, float degrees) =>
        LocalRotation = localRot * Quaternion.CreateFromAxisAngle(Vector3.Normalize(localAxis), MathUtil.Radians(degrees));

    /// <summary>Direct child with this name, or a path of names separated by '/'.</summary>
    public Placement? FindChild(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            Placement? next = null;
            foreach (var child in current.children)
                if (child.Owner.Name == part) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsBelow(Placement other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (null: to the scene's roots). With worldPositionStays the object keeps its
    /// world position, rotation and scale; without it, its local values are kept and it moves with the new parent.
    /// </summary>
    public void AttachTo(Placement? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent) return;
        if (newParent is not null && newParent.IsBelow(this))
            throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant '{newParent.Owner.Name}'");
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = WorldScale;

        var engine = Owner.Engine;
        if (Parent is not null) Parent.children.Remove(this);
        else engine?.RemoveRoot(Owner);
        Parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else engine?.AddRoot(Owner);

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.WorldScale ?? Vector3.One;
            LocalScale = new Vector3(Divide(worldScale.X, parentScale.X), Divide(worldScale.Y, parentScale.Y), Divide(worldScale.Z, parentScale.Z));
        }
        Owner.RefreshActiveInHierarchy();
    }

    internal void DetachForDestroy()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    internal void AttachWithoutNotify(Placement? newParent)
    {
        Parent = newParent;
        newParent?.children.Add(this);
    }

    static float Divide(float a, float b) => b == 0 ? 0 : a / b;
}
