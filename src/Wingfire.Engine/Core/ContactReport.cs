using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Core;

/// <summary>A physics contact that began this step, as seen by one of the two objects.</summary>
public sealed class ContactReport
{
    // A contact between two bodies has at most four points.
    readonly List<ContactPoint> contactList = new(4);

    /// <summary>The other object of the contact.</summary>
    public SceneObject OtherObject { get; internal set; } = null!;

    /// <summary>The other object's collider that was touched.</summary>
    public Collider? Collider { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => contactList;

    public ContactPoint ContactAt(int index) => contactList[index];

    internal List<ContactPoint> ContactList => contactList;

    public ContactReport() { }

    public ContactReport(SceneObject other, Collider? otherCollider, params ContactPoint[] points)
    {
        OtherObject = other;
        Collider = otherCollider;
        contactList.AddRange(points);
    }
}
