namespace Wingfire.Engine;

public sealed partial class GameEngine
{
    PhysicsWorld? physics;

    /// <summary>The rigid-body world of this engine's objects.</summary>
    public PhysicsWorld Physics => physics ??= new PhysicsWorld(this);

    partial void StepWorldServices(float scaledSeconds)
    {
        physics?.Advance(scaledSeconds);
    }
}
