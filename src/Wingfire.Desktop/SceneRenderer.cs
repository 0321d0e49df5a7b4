using System.Numerics;
using Raylib_cs;
using Wingfire.Engine.Effects;
using Wingfire.Engine.Rendering;
using static Wingfire.Desktop.ColorConversion;

namespace Wingfire.Desktop;

/// <summary>
/// Draws the world as each camera sees it, into that camera's part of the window: sky, then lit solids. Once a frame
/// <see cref="Prepare"/> sorts the solids: the settled town goes into a few baked meshes, everything that moves
/// (figures, projectiles, lines, particles) into groups of one unit mesh and one colour, each drawn in one call.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    static readonly Raylib_cs.Color SkyTop = new(86, 136, 196, 255);
    static readonly Raylib_cs.Color Horizon = ToRaylib(LitShader.FogColor);

    LitShader shader = new();
    LitShader instancedShader = new(instanced: true);
    LitShader coveredShader = new(covered: true);
    LitShader coveredInstancedShader = new(instanced: true, covered: true);
    readonly SkyShader sky = new(covered: false);
    readonly SkyShader coveredSky = new(covered: true);
    readonly ShapeMeshes meshes = new();
    readonly StaticBatches town;
    readonly InstancedDraws moving = new();
    readonly List<ShapeDraw> loose = new();
    readonly ShapeMeshes.Part[] parts = new ShapeMeshes.Part[ShapeMeshes.MostParts];
    Material material;
    Material instancedMaterial;

    public SceneRenderer()
    {
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        instancedMaterial = Raylib.LoadMaterialDefault();
        instancedMaterial.Shader = instancedShader.Shader;
        town = new StaticBatches(meshes);
    }

    /// <summary>Once a frame, before any camera draws: bakes what settled, gathers what moves.</summary>
    public void Prepare(List<ShapeDraw> shapes, EffectRegistry effects) => Prepare(shapes, effects, 0, null);

    /// <summary>As above, drawn as the thermal picture (mode 1 hot white, 2 hot black) with a marker over each friend.</summary>
    public void Prepare(List<ShapeDraw> shapes, EffectRegistry effects, int thermal, List<Vector3>? friends) =>
        Prepare(shapes, effects, thermal, friends, Look.Low);

    /// <summary>As above, with the look's shadows and clouds.</summary>
    public void Prepare(List<ShapeDraw> shapes, EffectRegistry effects, int thermal, List<Vector3>? friends, in Look look)
    {
        this.look = look;
        if (shader.GroundDetail != look.GroundDetail || shader.SunShadows != look.SunShadows) BuildShaders(look);
        thermalMode = thermal;
        var shadowSize = look.SunShadows ? look.ShadowMapSize : 0;
        if ((shadow?.Size ?? 0) != shadowSize)
        {
            shadow?.Dispose();
            shadow = look.SunShadows ? new ShadowMap(look.ShadowMapSize) : null;
            shadowDrawn = false;
        }
        shader.SetThermal(thermal);
        instancedShader.SetThermal(thermal);
        coveredShader.SetThermal(thermal);
        coveredInstancedShader.SetThermal(thermal);
        town.Update(shapes, loose);
        moving.Clear();
        for (var i = 0; i < loose.Count; i++)
        {
            var s = loose[i];
            Gather(s.Kind, s.Size, s.World, ToRaylib(thermal == 0 ? s.Color : Thermal.Colour(s.Color, s.Heat, s.Friend, thermal)), thermal == 0 && s.Source.Glow, !s.Source.CastsShadow);
        }
        GatherLines(effects.Lines);
        GatherParticles(effects.ParticleEffects);
        if (thermal != 0 && friends is not null)
            for (var i = 0; i < friends.Count; i++) Gather(ShapeKind.Box, Thermal.MarkerSize, Thermal.Marker(friends[i]), ToRaylib(Thermal.FriendColour));
    }

    // The lit shaders are built for the look: the ground's change of tone and the sun's shadows are in their code or
    // not at all.
    void BuildShaders(in Look look)
    {
        shader.Dispose();
        instancedShader.Dispose();
        coveredShader.Dispose();
        coveredInstancedShader.Dispose();
        shader = new LitShader(groundDetail: look.GroundDetail, sunShadows: look.SunShadows);
        instancedShader = new LitShader(instanced: true, groundDetail: look.GroundDetail, sunShadows: look.SunShadows);
        coveredShader = new LitShader(covered: true, groundDetail: look.GroundDetail, sunShadows: look.SunShadows);
        coveredInstancedShader = new LitShader(instanced: true, covered: true, groundDetail: look.GroundDetail, sunShadows: look.SunShadows);
    }

    int thermalMode;
    Look look = Look.Low;
    ShadowMap? shadow;
    int shadowFrame;
    bool shadowDrawn;

    void Gather(ShapeKind kind, Vector3 size, in Matrix4x4 world, Raylib_cs.Color color, bool unlit = false, bool shadowless = false)
    {
        var n = meshes.Parts(kind, size, world, parts);
        for (var k = 0; k < n; k++) moving.Add(parts[k], color, unlit, shadowless);
    }

    /// <summary>
    /// Draws one camera's view: the solids that hide what lies behind them first (the town nearest first), then the
    /// sky where none of them is, then the see-through ones over both. A <paramref name="cover"/> picture is laid over
    /// the view by the same shaders.
    /// </summary>
    public void Draw(in ViewCamera camera, int screenWidth, int screenHeight, in ScreenCover? cover = null)
    {
        var (x, y, w, h, widen) = Placement(camera.Viewport, screenWidth, screenHeight);
        if (w <= 0 || h <= 0) return;
        var top = screenHeight - y - h;

        var air = thermalMode == 2 ? ThermalLight : thermalMode == 1 ? ThermalDark : Horizon;
        // A clear fills the view far cheaper than a drawn rectangle: below the sky's gradient it is the sky.
        Raylib.BeginScissorMode(x, top, w, h);
        Raylib.ClearBackground(air);
        Raylib.EndScissorMode();

        var solid = shader;
        var copies = instancedShader;
        if (cover is { } picture)
        {
            solid = coveredShader;
            copies = coveredInstancedShader;
            solid.SetCover(picture, screenHeight);
            copies.SetCover(picture, screenHeight);
        }
        material.Shader = solid.Shader;
        instancedMaterial.Shader = copies.Shader;

        // The thermal picture has no sun to cast shadows.
        var taps = thermalMode == 0 && shadow is { Ready: true } ? look.ShadowTaps : 0;
        // The sun's picture is kept in the world's frame, so one a frame or two old still shades the town right; only
        // what moves lags by as much. The low look draws it every fourth frame.
        if (taps > 0 && (shadowFrame++ % look.ShadowEvery == 0 || !shadowDrawn)) DrawShadows(camera, screenWidth, screenHeight);
        var lightViewProjection = shadow?.LightViewProjection ?? Matrix4x4.Identity;
        solid.SetShadow(taps, lightViewProjection, look.ShadowMapSize);
        copies.SetShadow(taps, lightViewProjection, look.ShadowMapSize);
        var shadowTexture = taps > 0 ? shadow!.Texture : default;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;
        instancedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowTexture;

        Begin3D(camera, x, y, w, h, widen, out var viewProjection);
        solid.SetViewPosition(camera.Position);
        copies.SetViewPosition(camera.Position);
        town.Draw(material, camera.Position, viewProjection);
        moving.Draw(meshes, instancedMaterial, copies, seeThrough: false);
        var (lensRight, lensTop) = Lens(camera.FieldOfView, 1, w, h, widen);
        var skyForward = Vector3.Transform(Wingfire.Engine.Core.Placement.LocalForward, camera.Rotation);
        var skyRight = Vector3.Transform(Vector3.UnitX, camera.Rotation) * lensRight;
        var skyUp = Vector3.Transform(Vector3.UnitY, camera.Rotation) * lensTop;
        (cover is null ? sky : coveredSky).SetView(camera.Position, skyForward, skyRight, skyUp, new Vector4(x, y, w, h), thermalMode == 0 ? look.CloudDetail : 0);
        DrawSky(camera, top, h, h / widen.Y, screenHeight, cover);
        moving.Draw(meshes, instancedMaterial, copies, seeThrough: true);
        Raylib.EndMode3D();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    // Everything solid the sun can see around the part of the town in view goes into its depth picture: the town's
    // patches, figures, cars, falling pieces; flames and see-through things cast nothing.
    void DrawShadows(in ViewCamera camera, int screenWidth, int screenHeight)
    {
        var forward = Vector3.Transform(Wingfire.Engine.Core.Placement.LocalForward, camera.Rotation);
        var light = ShadowMap.LightFor(camera.Position, forward, LitShader.SunDirection, shadow!.Size);
        shadow.Begin(light);
        // The wide ground casts nothing on anything: only what stands on it goes into the picture.
        town.Draw(shadow.Material, camera.Position - LitShader.SunDirection * 250f, light, ground: false);
        moving.DrawSolids(meshes, shadow.InstancedMaterial);
        shadow.End(screenWidth, screenHeight);
        shadowDrawn = true;
    }

    /// <summary>
    /// Where a camera's view goes in the window, in pixels from the bottom-left. A whole-screen view nudged off its
    /// place (the camera shaking after a blast) would leave a bare strip along the edges it moved away from: it is
    /// drawn a margin wider on every side, and <c>widen</c> says how much wider the lens must be to match, so the
    /// picture is the same where it was and still fills the window.
    /// </summary>
    internal static (int X, int Y, int W, int H, Vector2 Widen) Placement(Wingfire.Engine.Core.Rect vp, int screenWidth, int screenHeight)
    {
        var x = (int)MathF.Round(vp.X * screenWidth);
        var y = (int)MathF.Round(vp.Y * screenHeight);
        var w = (int)MathF.Round(vp.Width * screenWidth);
        var h = (int)MathF.Round(vp.Height * screenHeight);
        if (w <= 0 || h <= 0) return (x, y, w, h, Vector2.One);
        var margin = vp.Width >= 1 && vp.Height >= 1 ? Math.Max(Math.Abs(x), Math.Abs(y)) : 0;
        var widen = new Vector2((w + 2f * margin) / w, (h + 2f * margin) / h);
        return (x - margin, y - margin, w + 2 * margin, h + 2 * margin, widen);
    }

    /// <summary>The half width and half height of the camera's lens at its near plane, for a viewport w by h.</summary>
    internal static (float Right, float Top) Lens(float fieldOfView, float near, int w, int h, Vector2 widen)
    {
        var lensTop = near * MathF.Tan(fieldOfView * MathF.PI / 360f);
        return (lensTop * (w / widen.X) / (h / widen.Y) * widen.X, lensTop * widen.Y);
    }

    static readonly Raylib_cs.Color ThermalDark = new(14, 14, 14, 255);
    static readonly Raylib_cs.Color ThermalLight = new(230, 230, 230, 255);

    // A line is a flat strip a little above what it runs over, one box per segment: lifted clear of the street
    // and pavement tops that lie just above the ground.
    static readonly Vector3 LineLift = new(0, 0.1f, 0);

    void GatherLines(IReadOnlyList<LineStrip> lines)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!line.IsRunning) continue;
            var color = ToRaylib(thermalMode == 0 ? line.Color : Thermal.LineColour(line, thermalMode));
            var points = line.Positions;
            for (var p = 1; p < points.Length; p++)
            {
                var along = points[p] - points[p - 1];
                var length = along.Length();
                if (length < 1e-4f) continue;
                var up = MathF.Abs(along.Y) > 0.99f * length ? Vector3.UnitZ : Vector3.UnitY;
                var world = Matrix4x4.CreateScale(line.Width, 0.05f, length) * Matrix4x4.CreateWorld((points[p] + points[p - 1]) / 2 + LineLift, along, up);
                // A streak or a guide line painted on the view casts nothing.
                Gather(ShapeKind.Box, Vector3.One, world, color, shadowless: true);
            }
        }
    }

    // Every particle of a burst leaves at the start along its own direction (the same each time the burst is
    // drawn, seeded by the burst number), is pulled down as its burst says (grit falls, smoke and flame rise) and
    // changes size over its lifetime (shrinks away, or billows like smoke). A burst
    // that gives off its own light burns from near white to its colour and on to a duller red, and its particles
    // come in three heats (hotter, its colour, cooler), so a fireball is never one flat colour.
    void GatherParticles(IReadOnlyList<ParticleEffect> systems)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsPlaying || !system.IsRunning || system.Lifetime <= 0) continue;
            var age = system.Seconds;
            if (age >= system.Lifetime) continue;
            var life = 1 - age / system.Lifetime;
            var origin = system.Placement.Position;
            var c = system.Color;
            if (thermalMode != 0) c = Thermal.Colour(c, system.Heat, false, thermalMode);
            var alpha = c.A * MathF.Min(1, life * 2);
            var size = new Vector3(ParticleSize(system.Size, system.EndSize, life));
            var unlit = thermalMode == 0 && system.Glow;
            var tones = unlit ? 3 : 1;
            var burning = unlit ? Burning(c, life) : c;
            for (var k = 0; k < tones; k++) particleTones[k] = ToRaylib(Tone(burning, k, alpha));
            var seed = (uint)(system.PlayCount * 7919 + system.GetHashCode());
            for (var n = 0; n < system.EmissionCount; n++)
            {
                var position = ParticleAt(origin, seed, n, system.Speed, system.Gravity, age);
                var spin = Matrix4x4.CreateFromYawPitchRoll(n, age * 3 + n, 0);
                var world = Matrix4x4.CreateScale(size) * spin * Matrix4x4.CreateTranslation(position);
                // Flames and sparks are rounded; dust and smoke keep their blocky grit.
                if (unlit) moving.Add(meshes.Blob(world), particleTones[n % tones], unlit: true);
                else Gather(ShapeKind.Box, Vector3.One, world, particleTones[0]);
            }
        }
    }

    readonly Raylib_cs.Color[] particleTones = new Raylib_cs.Color[3];

    static readonly Wingfire.Engine.Core.Color WhiteHot = new(1f, 0.97f, 0.82f, 1f);
    static readonly Wingfire.Engine.Core.Color Yellow = new(1f, 0.86f, 0.3f, 1f);
    static readonly Wingfire.Engine.Core.Color Ember = new(0.62f, 0.16f, 0.05f, 1f);

    /// <summary>A flame's colour at this point of its life (1 new, 0 gone): near white, then its own, then a dull red.</summary>
    static Wingfire.Engine.Core.Color Burning(Wingfire.Engine.Core.Color c, float life) =>
        life > 0.6f ? Mix(c, WhiteHot, (life - 0.6f) / 0.4f * 0.45f) : Mix(c, Ember, (0.6f - life) / 0.6f * 0.5f);

    /// <summary>Tone 0 is the colour itself, 1 a hotter one, 2 a cooler one.</summary>
    static Wingfire.Engine.Core.Color Tone(Wingfire.Engine.Core.Color c, int tone, float alpha)
    {
        var t = tone switch { 1 => Mix(c, Yellow, 0.5f), 2 => Mix(c, Ember, 0.3f), _ => c };
        return new Wingfire.Engine.Core.Color(t.R, t.G, t.B, alpha);
    }

    static Wingfire.Engine.Core.Color Mix(Wingfire.Engine.Core.Color a, Wingfire.Engine.Core.Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

    /// <summary>A particle's size at this point of its life (1 new, 0 gone), from its burst's size to endSize times it.</summary>
    internal static float ParticleSize(float size, float endSize, float life) => size * (endSize + (1 - endSize) * life);

    /// <summary>Where particle n of a burst (seeded by <paramref name="seed"/>) is, <paramref name="age"/> seconds after it left.</summary>
    internal static Vector3 ParticleAt(Vector3 origin, uint seed, int n, float speed, float gravity, float age)
    {
        var direction = Direction(seed, (uint)n);
        var pace = speed * (0.5f + 0.5f * Unit(seed, (uint)n, 3));
        return origin + direction * pace * age + new Vector3(0, -4.9f * gravity * age * age, 0);
    }

    static Vector3 Direction(uint seed, uint n)
    {
        var yaw = Unit(seed, n, 1) * MathF.Tau;
        var rise = 0.15f + 0.85f * Unit(seed, n, 2);
        var flat = MathF.Sqrt(1 - rise * rise);
        return new Vector3(flat * MathF.Cos(yaw), rise, flat * MathF.Sin(yaw));
    }

    /// <summary>A repeatable number in [0, 1) for particle n of a burst.</summary>
    static float Unit(uint seed, uint n, uint salt)
    {
        var h = seed ^ (n * 0x9E3779B1u) ^ (salt * 0x85EBCA6Bu);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }

    /// <summary>
    /// Sky above the horizon, the fog's colour below it, so the far ground melts into the air wherever the view
    /// ends. The horizon is found from the camera's pitch (a gunner's view has no roll). The thermal picture has no
    /// sky: its air is one colour. Below the gradient the clear has left the right colour already, unless a cover
    /// picture is to be laid over those rows too.
    /// </summary>
    void DrawSky(in ViewCamera camera, int top, int h, float viewHeight, int screenHeight, in ScreenCover? cover)
    {
        Vector3 high, low;
        float bandTop, bandHeight;
        if (thermalMode != 0)
        {
            if (cover is null) return;
            high = low = thermalMode == 2 ? ThermalLightColour : ThermalDarkColour;
            bandTop = top;
            bandHeight = 1;
        }
        else
        {
            var forward = Vector3.Transform(Wingfire.Engine.Core.Placement.LocalForward, camera.Rotation);
            var elevation = MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            var halfFov = camera.FieldOfView * MathF.PI / 360f;
            var horizon = top + h / 2f + MathF.Tan(elevation) / MathF.Tan(halfFov) * viewHeight / 2f;
            var skyHeight = viewHeight * 0.7f;
            high = SkyTopColour;
            low = LitShader.FogColor;
            bandTop = (int)(horizon - skyHeight);
            bandHeight = (int)skyHeight + 1;
        }
        var end = cover is null ? (int)Math.Clamp(MathF.Ceiling(bandTop + bandHeight), top, top + h) : top + h;
        (cover is null ? sky : coveredSky).Draw(top, h, top, end, screenHeight, high, low, bandTop, bandHeight, cover);
    }

    static readonly Vector3 SkyTopColour = new(SkyTop.R / 255f, SkyTop.G / 255f, SkyTop.B / 255f);
    static readonly Vector3 ThermalDarkColour = new(ThermalDark.R / 255f, ThermalDark.G / 255f, ThermalDark.B / 255f);
    static readonly Vector3 ThermalLightColour = new(ThermalLight.R / 255f, ThermalLight.G / 255f, ThermalLight.B / 255f);

    static void Begin3D(in ViewCamera camera, int x, int y, int w, int h, Vector2 widen, out Matrix4x4 viewProjection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var (right, top) = Lens(camera.FieldOfView, camera.Near, w, h, widen);
        Rlgl.Frustum(-right, right, -top, top, camera.Near, camera.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var forward = Vector3.Transform(Wingfire.Engine.Core.Placement.LocalForward, camera.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, camera.Rotation);
        var view = Matrix4x4.CreateLookAt(camera.Position, camera.Position + forward, up);
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        viewProjection = view * Frustum(-right, right, -top, top, camera.Near, camera.Far);
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableDepthTest();
    }

    // The same projection as the one handed to the renderer, in System.Numerics order, for the town's culling.
    internal static Matrix4x4 Frustum(float left, float right, float bottom, float top, float near, float far) => new(
        2 * near / (right - left), 0, 0, 0,
        0, 2 * near / (top - bottom), 0, 0,
        (right + left) / (right - left), (top + bottom) / (top - bottom), -(far + near) / (far - near), -1,
        0, 0, -2 * far * near / (far - near), 0);

    public void Dispose()
    {
        town.Dispose();
        meshes.Dispose();
        shader.Dispose();
        instancedShader.Dispose();
        coveredShader.Dispose();
        coveredInstancedShader.Dispose();
        sky.Dispose();
        coveredSky.Dispose();
        shadow?.Dispose();
    }
}
