/*
 * Sets up a physics world for tests and records what happens in it. A test creates the fixture,
 * places boxes and balls through its helpers, advances time with Frames, then reads object state,
 * the text in Errors and any ContactLog it added. Disposing the fixture disposes its engine.
 */
using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Physics;

namespace Wingfire.Engine.Tests.World;

/// <summary>An engine with no data folder of its own, a few named layers, faults captured, and helpers to build physics scenes.</summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture()
    {
        // Errors can be handed over here because property initialisers run before the constructor
        // body.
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

    public SceneObject Box(string name, Vector3 position, Vector3 size, string layer = "Default", Placement? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        // The layer is looked up by name, so a layer other than those named in the constructor has
        // to be named before the box is made.
        obj.Layer = Engine.Layers.IndexOf(layer);
        obj.Placement.Position = position;
        obj.Add<BoxCollider>().EdgeLengths = size;
        return obj;
    }

    public SceneObject Ball(string name, Vector3 position, float radius, float mass = 1f, bool gravity = false)
    {
        var obj = Engine.CreateObject(name);
        obj.Placement.Position = position;
        obj.Add<SphereCollider>().Radius = radius;
        var body = obj.Add<PhysicsBody>();
        body.Mass = mass;
        body.FeelsGravity = gravity;
        return obj;
    }
}

/// <summary>Counts the contact and trigger callbacks its object gets.</summary>
public sealed class ContactLog : Component
{
    public readonly List<ContactReport> collisions = new();
    public readonly List<SceneObject> collisionObjects = new();
    public readonly List<Vector3> firstPoints = new();
    public readonly List<Collider> triggers = new();
    public bool deactivateOnContact;

    public override void OnContactBegin(ContactReport collision)
    {
        collisionObjects.Add(collision.OtherObject);
        // A report without contact points still adds an entry, with NaN coordinates, so
        // firstPoints keeps the same indexes as collisionObjects.
        firstPoints.Add(collision.Contacts.Count > 0 ? collision.ContactAt(0).Point : new Vector3(float.NaN));
        // The switch-off comes last, after the contact has been recorded.
        if (deactivateOnContact) Owner.Switch(false);
    }

    public override void OnTriggerBegin(Collider other) => triggers.Add(other);
}
