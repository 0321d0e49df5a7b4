using System.Numerics;
using Wingfire.Engine.Core;
using Wingfire.Engine.Effects;
using Wingfire.Game.Flow;

namespace Wingfire.Desktop.Tests;

/// <summary>How the game's own bursts move as the renderer draws them.</summary>
public sealed class BlastParticleTests : IDisposable
{
    readonly GameEngine engine = new(new EngineOptions { GameAssembly = GameEntry.Assembly, ErrorPrefix = GameEntry.ErrorPrefix, DataRoot = Repository.Data, SaveFolder = Path.GetTempPath(), ErrorOutput = new StringWriter() });

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// A missile's blast on open ground: its fire and its smoke climb and hang in the air all their lives and never
    /// sink into the street (they once fell through it within a second), the smoke billows out after the flames
    /// instead of hiding them, and a hit's grit still falls back down.
    /// </summary>
    [Fact]
    public void ABlastsFireAndSmokeStayAboveTheGroundTheSmokeBillowsAfterTheFireAndAHitsGritFalls()
    {
        var blast = engine.Resources.LoadTemplate("Explosion")!;
        var systems = new List<ParticleEffect>();
        blast.FindAllBelow(systems);
        Assert.Equal(3, systems.Count);
        foreach (var system in systems)
        {
            var lowest = float.MaxValue;
            var highestAtEnd = float.MinValue;
            for (uint seed = 0; seed < 50; seed++)
                for (var n = 0; n < system.EmissionCount; n++)
                {
                    for (var age = 0f; age < system.Lifetime; age += 0.05f)
                        lowest = MathF.Min(lowest, SceneRenderer.ParticleAt(Vector3.Zero, seed, n, system.Speed, system.Gravity, age).Y);
                    highestAtEnd = MathF.Max(highestAtEnd, SceneRenderer.ParticleAt(Vector3.Zero, seed, n, system.Speed, system.Gravity, system.Lifetime).Y);
                }
            Assert.True(lowest >= 0, $"{system.Owner.Name}: a particle sank {-lowest:0.0} m into the ground");
            Assert.True(highestAtEnd > 1, $"{system.Owner.Name} never climbed");
        }

        // The first moments are fire: the smoke starts smaller than the flames and billows out after them.
        var fire = blast.Get<ParticleEffect>()!;
        var smoke = blast.Placement.FindChild("Smoke")!.Owner.Get<ParticleEffect>()!;
        Assert.True(SceneRenderer.ParticleSize(smoke.Size, smoke.EndSize, 1) < SceneRenderer.ParticleSize(fire.Size, fire.EndSize, 1), "the smoke hides the fire at the start");
        Assert.True(SceneRenderer.ParticleSize(smoke.Size, smoke.EndSize, 0) > 2 * SceneRenderer.ParticleSize(smoke.Size, smoke.EndSize, 1), "the smoke does not billow");

        var grit = engine.Resources.LoadTemplate("Bullet01Hit")!.Placement.FindChild("Grit")!.Owner.Get<ParticleEffect>()!;
        var start = SceneRenderer.ParticleAt(Vector3.Zero, 7, 0, grit.Speed, grit.Gravity, 0.2f).Y;
        var end = SceneRenderer.ParticleAt(Vector3.Zero, 7, 0, grit.Speed, grit.Gravity, grit.Lifetime).Y;
        Assert.True(end < start || end < 0, "the grit of a hit hangs in the air");
    }
}
