using System.Numerics;

namespace Wingfire.Engine.Tests.World;

/// <summary>An engine with no data folder of its own, a few named layers, faults captured, and helpers to build physics scenes.</summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture()
    {
        Engine = new GameEngine(new EngineOptions { GameAssembly = typeof(WorldFixture).Assembly, DataRoot = Path.GetTempPath(), SaveFolder = Path.GetTempPath(), ErrorOutput = Errors });
        Engine.Layers.Name(8, "Floor", LayerWalking.Ground);
        Engine.Layers.Name(9, "Enemy", LayerWalking.Passable);
        Engine.Layers.Name(10, "Body", LayerWalking.Passable);
        Engine.Layers.Name(13, "Building");
    }

    public StringWriter Errors { get; } = new();
    public GameEngine Engine { get; }

    public const float Step = 1f / 60f;

    public void Dispose() => Engine.Dispose();

    public void Frames(int count, float seconds = Step)
    {
        for (var i = 0; i < count; i++) Engine.Step(seconds);
    }

    public GameObject Box(string name, Vector3 position, Vector3 size, string layer = "Default", Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.layer = Engine.Layers.IndexOf(layer);
        obj.Transform.Position = position;
        obj.Add<BoxCollider>().size = size;
        return obj;
    }

    public GameObject Ball(string name, Vector3 position, float radius, float mass = 1f, bool gravity = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Transform.Position = position;
        obj.Add<SphereCollider>().radius = radius;
        var body = obj.Add<PhysicsBody>();
        body.mass = mass;
        body.gravity = gravity;
        return obj;
    }
}

/// <summary>Counts the contact and trigger callbacks its object gets.</summary>
public sealed class ContactLog : Component
{
    public readonly List<ContactReport> collisions = new();
    public readonly List<GameObject> collisionObjects = new();
    public readonly List<Vector3> firstPoints = new();
    public readonly List<Collider> triggers = new();
    public bool deactivateOnContact;

    public override void OnContactBegin(ContactReport collision)
    {
        collisionObjects.Add(collision.GameObject);
        firstPoints.Add(collision.Contacts.Count > 0 ? collision.ContactAt(0).Point : new Vector3(float.NaN));
        if (deactivateOnContact) GameObject.Switch(false);
    }

    public override void OnTriggerBegin(Collider other) => triggers.Add(other);
}
