/*
 * Draws lines, trails and particle sprites into a camera's 3D pass through raylib's immediate-mode
 * batch. Draw takes the bend, time and up vector for this camera into fields, sets the GL state,
 * walks the three lists of the effects system, then puts the state back. Lines and trails are
 * gathered into shared scratch arrays and go through DrawRibbon, which sets up the ribbon shader
 * per material; particles go through DrawSprites with one texture and no ribbon shader. Because
 * the helpers read those fields and arrays, they work only inside a Draw call. The batch is
 * flushed whenever state or uniforms are about to change, since queued vertices take whatever is
 * set when they are drawn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Mathematics.Color;
using Material = Engine.Rendering.Material;
using ParticleSystem = Engine.Effects.ParticleSystem;
using Shader = Raylib_cs.Shader;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the see-through effects inside each camera after the transparent meshes: lines and trails as
/// ribbons with their scrolling textures, and particles as camera-facing sprites. Depth is tested but not
/// written; faces are not culled. Positions follow the world bend the lit shader applies (the main camera's only).
/// </summary>
internal sealed unsafe class EffectsPass : IScenePass, IDisposable
{
    private readonly SceneRenderer _scene;
    private Shader _shader;
    private int _locMainST, _locNoiseST, _locUseNoise, _locNoise, _locTint;
    /// <summary>
    /// Scratch for one ribbon at a time: index i means the same point in all three arrays, and only
    /// the first n entries passed to DrawRibbon are current. The rest are leftovers from earlier
    /// ribbons. They grow together in EnsureRibbon.
    /// </summary>
    private Vector3[] _ribbon = new Vector3[64];
    private float[] _along = new float[64];
    private float[] _ages = new float[64];
    /// <summary>
    /// This and the next three fields are set at the start of each Draw and hold for that camera
    /// only.
    /// </summary>
    private float _bendAmount;
    private Vector3 _bendOrigin;
    private float _time;
    private Vector3 _up = Vector3.UnitZ;

    /// <summary>
    /// Compiles the shader, so the window and its GL context must already exist. The uniform
    /// locations are looked up once here because they stay fixed for a linked shader.
    /// </summary>
    public EffectsPass(SceneRenderer scene)
    {
        _scene = scene;
        _shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, EffectShaderSource.Fragment);
        _locMainST = Raylib.GetShaderLocation(_shader, "mainST");
        _locNoiseST = Raylib.GetShaderLocation(_shader, "noiseST");
        _locUseNoise = Raylib.GetShaderLocation(_shader, "useNoise");
        _locNoise = Raylib.GetShaderLocation(_shader, "noiseTex");
        _locTint = Raylib.GetShaderLocation(_shader, "tint");
    }

    /// <summary>
    /// Transparent meshes sit at 1000, so the effects come later and blend over them.
    /// </summary>
    public int Order => 1100;

    public void Draw(World world, Camera camera)
    {
        if (!world.TryGetSystem<EffectsSystem>(out var fx)) return;
        var globals = world.GetSystem<ShaderGlobalState>();
        // Only the main camera's view is bent, as the lit shader bends it: render-texture stages draw their effects straight.
        _bendAmount = world.GetSystem<RenderRegistry>().BendAmountFor(camera, globals);
        // Without a global bend origin the bend is centred on the camera itself, so the ground
        // falls away around the viewer.
        _bendOrigin = globals.Vectors.TryGetValue("_WorldBendOrigin", out var o) ? new Vector3(o.X, o.Y, o.Z) : camera.Transform.Position;
        _time = (float)world.Time.GameTime;
        _up = fx.Up;

        // Geometry queued by earlier passes is drawn first; otherwise it would be drawn with
        // culling and depth writes already off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var lines = fx.Lines;
        for (var i = 0; i < lines.Count; i++) DrawLine(lines[i], camera);
        var trails = fx.Trails;
        for (var i = 0; i < trails.Count; i++) DrawTrail(trails[i], camera);
        var systems = fx.Systems;
        for (var i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            // Slots of the array may be empty, so null is tested before anything else. Systems in
            // Mesh mode get no sprites here.
            if (ps is null || ps.ParticleCount == 0 || ps.RenderMode == ParticleRenderMode.Mesh) continue;
            if (!camera.CullingMask.Contains(ps.GameObject.Layer)) continue;
            DrawSprites(ps, camera);
        }
        // Anything still queued must be drawn before the blend mode, depth writes and culling go
        // back to what other passes expect.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Lowers a point by the bend amount times its squared horizontal distance from the origin; Z
    /// is up. With an amount of 0.001, a point 30 and 40 units away in X and Y drops by 0.001 *
    /// 2500 = 2.5. An amount of 0 returns the point untouched.
    /// </summary>
    private Vector3 Bend(Vector3 p)
    {
        if (_bendAmount == 0f) return p;
        var dx = p.X - _bendOrigin.X;
        var dy = p.Y - _bendOrigin.Y;
        p.Z -= _bendAmount * (dx * dx + dy * dy);
        return p;
    }

    /// <summary>
    /// Builds a quad per particle from two half-axes, ax and ay, chosen by render mode. In local
    /// space the position and velocity go through the object's matrix, but the size is used as it
    /// is.
    /// </summary>
    private void DrawSprites(ParticleSystem ps, Camera camera)
    {
        var tex = _scene.Textures.Get(ps.Texture ?? EffectTextures.SoftDot);
        Raylib.BeginBlendMode(ps.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
        var local = ps.SimulationSpace == ParticleSpace.Local;
        var toWorld = ps.Transform.LocalToWorldMatrix;
        var cam = camera.Transform;
        var right = cam.Right;
        var up = cam.Up;
        var camPos = cam.Position;
        var particles = ps.Particles;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            ps.Appearance(p, out var size, out var color);
            // The alpha limit matches the ribbon shader's discard threshold, so sprites that would
            // hardly show cost no vertices.
            if (size <= 0f || color.A <= 0.003f) continue;
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var half = size * 0.5f;
            Vector3 ax, ay;
            switch (ps.RenderMode)
            {
                case ParticleRenderMode.StretchedBillboard:
                {
                    var vel = local ? Vector3.TransformNormal(p.Velocity, toWorld) : p.Velocity;
                    var view = Vector3.Normalize(pos - camPos);
                    // Only the part of the velocity across the line of sight stretches the sprite;
                    // a particle flying straight at the camera has none.
                    var along = vel - view * Vector3.Dot(vel, view);
                    var speed = along.Length();
                    // With almost no sideways speed there is no direction to stretch along, and
                    // the division below would blow up, so the particle is drawn as an ordinary
                    // billboard.
                    if (speed < 1e-4f) goto default;
                    var dir = along / speed;
                    // The full length is size + speed * SpeedScale: size 0.2, speed 4 and scale
                    // 0.1 give a half-length of 0.1 + 0.2 = 0.3, so 0.6 in all. The width stays at
                    // size.
                    ay = dir * (half + speed * ps.SpeedScale * 0.5f);
                    ax = Vector3.Normalize(Vector3.Cross(view, dir)) * half;
                    break;
                }
                case ParticleRenderMode.HorizontalBillboard:
                {
                    // Lies flat in the XY plane whatever the camera does, turned about Z by the
                    // rotation in radians.
                    var (s, c) = MathF.SinCos(p.Rotation);
                    ax = new Vector3(c, s, 0f) * half;
                    ay = new Vector3(-s, c, 0f) * half;
                    break;
                }
                default:
                {
                    // Turns the camera's right and up axes within the screen plane; at rotation 0
                    // they are used unchanged.
                    var (s, c) = MathF.SinCos(p.Rotation);
                    ax = (right * c + up * s) * half;
                    ay = (up * c - right * s) * half;
                    break;
                }
            }
            Rlgl.Color4ub(Color.ToByte(color.R), Color.ToByte(color.G), Color.ToByte(color.B), Color.ToByte(color.A));
            // Each corner is bent on its own, after the axes are applied, so a large sprite
            // follows the curve instead of only shifting down.
            Quad(Bend(pos - ax - ay), Bend(pos + ax - ay), Bend(pos + ax + ay), Bend(pos - ax + ay));
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Corners go round the quad from the -ax -ay one. V is 1 on the -ay side and 0 on the +ay
    /// side, so the image's first row ends up at the top.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private void DrawLine(LineRenderer line, Camera camera)
    {
        if (!line.IsVisibleInHierarchy || line.PositionCount < 2) return;
        if (!camera.CullingMask.Contains(line.GameObject.Layer)) return;
        // A loop repeats its first point at the end to close the ribbon: 4 points become 5 entries
        // and 4 segments.
        var n = line.PositionCount + (line.Loop ? 1 : 0);
        EnsureRibbon(n);
        for (var i = 0; i < line.PositionCount; i++) _ribbon[i] = line.WorldPoint(i);
        if (line.Loop) _ribbon[n - 1] = _ribbon[0];
        DrawRibbon(line.SharedMaterial, camera, n, line.Alignment, line.TextureMode,
            line.StartWidth * line.WidthMultiplier, line.EndWidth * line.WidthMultiplier, line.StartColor, line.EndColor, byAge: false);
        line.IsVisible = true;
    }

    /// <summary>
    /// Walks the points from the highest index down, cutting the trail into separate ribbons
    /// wherever a strip starts. With 5 points and a strip starting at 3, an emitting trail draws
    /// head, 4, 3 and then 2, 1, 0.
    /// </summary>
    private void DrawTrail(TrailRenderer trail, Camera camera)
    {
        if (!trail.IsVisibleInHierarchy || trail.PositionCount < 1) return;
        if (!camera.CullingMask.Contains(trail.GameObject.Layer)) return;
        // Strips from the newest point to the oldest, the head at the object leading the newest one while the trail emits.
        EnsureRibbon(trail.PositionCount + 1);
        var n = 0;
        if (trail.Emitting)
        {
            _ribbon[0] = trail.Transform.Position;
            _ages[0] = 0f;
            n = 1;
        }
        // The point that starts a strip is still added before the cut, since going backwards it is
        // the strip's last one. Index 0 always closes the final strip.
        for (var k = trail.PositionCount - 1; k >= 0; k--)
        {
            _ribbon[n] = trail.GetPosition(k);
            _ages[n++] = trail.AgeOf(k);
            if (!trail.StartsStrip(k) && k > 0) continue;
            DrawTrailStrip(trail, camera, n);
            n = 0;
        }
        trail.IsVisible = true;
    }

    private void DrawTrailStrip(TrailRenderer trail, Camera camera, int n)
    {
        // A lone point has no segment, as when a strip holds one point and no head leads it.
        if (n < 2) return;
        DrawRibbon(trail.SharedMaterial, camera, n, trail.Alignment, trail.TextureMode,
            trail.StartWidth * trail.WidthMultiplier, trail.EndWidth * trail.WidthMultiplier, trail.StartColor, trail.EndColor, byAge: true);
    }

    /// <summary>
    /// Call before filling the arrays. Capacity at least doubles, so a slowly growing trail does
    /// not reallocate each frame: 65 points take 64 to 128, while 200 take it straight to 200.
    /// </summary>
    private void EnsureRibbon(int n)
    {
        if (_ribbon.Length >= n) return;
        Array.Resize(ref _ribbon, Math.Max(n, _ribbon.Length * 2));
        Array.Resize(ref _along, _ribbon.Length);
        Array.Resize(ref _ages, _ribbon.Length);
    }

    /// <summary>A strip through the first n ribbon points; a trail's points blend by their ages, a line's by distance along it.</summary>
    private void DrawRibbon(Material? material, Camera camera, int n, LineAlignment alignment, LineTextureMode mode,
        float startWidth, float endWidth, Color startColor, Color endColor, bool byAge)
    {
        // Running distance along the unbent points: points at 0, 3 and 7 on a straight line give
        // 0, 3, 7 and a total of 7.
        var total = 0f;
        _along[0] = 0f;
        for (var i = 1; i < n; i++)
        {
            total += Vector3.Distance(_ribbon[i - 1], _ribbon[i]);
            _along[i] = total;
        }
        // Leaves before any shader or blend state is touched, and protects the divisions by total
        // below. It also stops a single point, whose total is 0, from reaching _ribbon[1].
        if (total < 1e-5f) return;

        var m = material ?? EffectMaterials.Line;
        BeginRibbonMaterial(m);
        var camPos = camera.Transform.Position;
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevL = default, prevR = default;
        float prevU = 0f;
        Color prevC = default;
        for (var i = 0; i < n; i++)
        {
            var p = _ribbon[i];
            // Inner points take the direction between their two neighbours, so the segments on
            // both sides share one edge and corners show no gap. The two ends have only one
            // neighbour to use.
            var tangent = (i == 0 ? _ribbon[1] - p : i == n - 1 ? p - _ribbon[i - 1] : _ribbon[i + 1] - _ribbon[i - 1]).Normalized();
            // Flat ribbons lie across the effects' up vector; otherwise the ribbon turns at every
            // point to face the camera.
            var across = alignment == LineAlignment.Flat ? _up : camPos - p;
            var side = Vector3.Cross(tangent, across).Normalized();
            // Ages are used directly as the blend factor, without scaling: 0 gives the start width
            // and colour, 1 the end ones.
            var t = byAge ? _ages[i] : _along[i] / total;
            var width = startWidth + (endWidth - startWidth) * t;
            var color = Color.Lerp(startColor, endColor, t);
            // Stretch maps the texture once over the whole length. Other modes use world distance,
            // so on a ribbon 5 units long u runs from 0 to 5 before the material's scale.
            var u = mode == LineTextureMode.Stretch ? _along[i] / total : _along[i];
            var l = Bend(p - side * (width * 0.5f));
            var r = Bend(p + side * (width * 0.5f));
            // Each point after the first closes a quad with the previous edge, so n points give n
            // - 1 quads.
            if (i > 0)
            {
                Vertex(prevL, prevU, 0f, prevC);
                Vertex(l, u, 0f, color);
                Vertex(r, u, 1f, color);
                Vertex(prevR, prevU, 1f, prevC);
            }
            prevL = l;
            prevR = r;
            prevU = u;
            prevC = color;
        }
        Rlgl.End();
        // Uniforms count when the batch is drawn, not when vertices are queued, so this ribbon
        // must be drawn before the next material overwrites them.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private static void Vertex(Vector3 p, float u, float v, Color c)
    {
        Rlgl.Color4ub(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Sets blend mode, shader, uniforms and textures for one ribbon; DrawRibbon ends the shader
    /// mode afterwards. The main texture falls back from the named property to the material's own
    /// texture, then to raylib's default white one, which leaves just the colours.
    /// </summary>
    private void BeginRibbonMaterial(Material m)
    {
        Raylib.BeginBlendMode(m.IsKeywordEnabled(EffectMaterials.Additive) ? BlendMode.Additive : BlendMode.Alpha);
        Raylib.BeginShaderMode(_shader);
        var main = m.GetTexture(EffectMaterials.MainTex) as Engine.Rendering.Texture2D ?? m.MainTexture as Engine.Rendering.Texture2D;
        var mainST = ScrolledST(m, EffectMaterials.MainTex, EffectMaterials.MainTexScroll);
        Raylib.SetShaderValue(_shader, _locMainST, mainST, ShaderUniformDataType.Vec4);
        var tint = m.Color.ToVector4();
        Raylib.SetShaderValue(_shader, _locTint, tint, ShaderUniformDataType.Vec4);
        // The noise switch is written in both cases because a uniform keeps its value from the
        // previous material.
        if (m.GetTexture(EffectMaterials.Noise) is Engine.Rendering.Texture2D noise)
        {
            Raylib.SetShaderValueTexture(_shader, _locNoise, _scene.Textures.Get(noise));
            Raylib.SetShaderValue(_shader, _locNoiseST, ScrolledST(m, EffectMaterials.Noise, EffectMaterials.NoiseScroll), ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(_shader, _locUseNoise, 1, ShaderUniformDataType.Int);
        }
        else Raylib.SetShaderValue(_shader, _locUseNoise, 0, ShaderUniformDataType.Int);
        Rlgl.SetTexture(main is not null ? _scene.Textures.Get(main).Id : Rlgl.GetTextureIdDefault());
    }

    /// <summary>A texture's scale and offset, the offset moved on by its scroll speed times the time.</summary>
    private Vector4 ScrolledST(Material m, string texture, string scrollName)
    {
        var scale = m.GetTextureScale(texture);
        var offset = m.GetTextureOffset(texture);
        var scroll = m.Vectors.TryGetValue(scrollName, out var s) ? new Vector2(s.X, s.Y) : Vector2.Zero;
        // A scroll the material does not define counts as zero. With offset 0.25, speed -0.5 and
        // time 3 this is -1.25; taking off its floor, -2, leaves 0.75, the same place on a
        // repeating texture.
        var o = offset + scroll * _time;
        // Keep the offset small so the float does not lose precision over a long session.
        o.X -= MathF.Floor(o.X);
        o.Y -= MathF.Floor(o.Y);
        return new Vector4(scale.X, scale.Y, o.X, o.Y);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
