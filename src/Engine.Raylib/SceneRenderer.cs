using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Color = Engine.Mathematics.Color;
using Material = Engine.Rendering.Material;
using RColor = Raylib_cs.Color;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>Draws the cameras of a world: sky, then every visible mesh renderer with the toon shader.</summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _hidden = new();
    // With room, so see-through meshes first shown together (a tutorial's markers) do not grow it in play.
    private readonly List<(Renderer R, Material M, float Dist)> _transparent = new(256);
    private readonly Dictionary<ToonVariant, ToonProgram> _programs = new();
    // The builds of the level in force, by kind and sidedness, each compiled when first drawn with.
    private readonly ToonProgram?[] _builds = new ToonProgram?[2 * (int)Build.Count];
    private ToonVariant _variant;
    private bool _variantChosen;
    // The frame and view values of the camera drawing; a build takes them the first time it draws for that camera.
    private readonly List<ViewValue> _viewValues = new();
    private readonly Dictionary<string, int> _viewIndex = new(StringComparer.Ordinal);
    private int _viewStamp;
    private Raylib_cs.Material _material;
    private Shader _depthShader;
    private Shader _skyShader;
    private int _depthBendAmount;
    private int _depthBendOrigin;
    private Raylib_cs.Material _depthMaterial;
    private readonly ShadowMap _shadow = new();
    private readonly ImageEffectTarget _image = new();
    private RenderTexture2D _scaled;
    private bool _hasScaled;
    private bool _shadowsThisFrame;
    private Texture2D _white;
    private Vector3 _sunToLight = Vector3.UnitZ;

    internal TextureCache Textures => _textures;

    internal MeshCache Meshes => _meshes;

    public int DrawCalls { get; private set; }

    /// <summary>The size of the picture the screen cameras drew into in the last frame (smaller than the window when stretched).</summary>
    public (int Width, int Height) PictureSize { get; private set; }

    /// <summary>Told about every camera and mesh drawn; null (the default) costs nothing.</summary>
    public IDrawListener? Listener { get; set; }

    /// <summary>
    /// Told as each part of a frame has been handed to the driver ("shadow clear" and "shadows", then for each camera "clear", "opaque",
    /// "passes", "sky", "transparent", "late passes", then "stretch"): benchmarks time the parts. Null costs nothing.
    /// </summary>
    public Action<string>? PhaseEnded { get; set; }

    private void Phase(string name) => PhaseEnded?.Invoke(name);

    /// <summary>Drawn inside every camera's 3D pass, by order.</summary>
    public List<IScenePass> Passes { get; } = new();

    public void Load()
    {
        _material = Raylib.LoadMaterialDefault();
        var img = Raylib.GenImageColor(1, 1, new RColor(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        _material.Maps[0].Texture = _white;

        _depthShader = Raylib.LoadShaderFromMemory(ToonShaderSource.DepthVertex, ToonShaderSource.DepthFragment);
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(_depthShader, "matModel");
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixView] = Raylib.GetShaderLocation(_depthShader, "matView");
        _depthShader.Locs[(int)ShaderLocationIndex.MatrixProjection] = Raylib.GetShaderLocation(_depthShader, "matProjection");
        _depthBendAmount = Raylib.GetShaderLocation(_depthShader, "bendAmount");
        _depthBendOrigin = Raylib.GetShaderLocation(_depthShader, "bendOrigin");
        _skyShader = Raylib.LoadShaderFromMemory(ToonShaderSource.SkyVertex, ToonShaderSource.SkyFragment);
        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depthShader;
        _depthMaterial.Maps[0].Texture = _white;
    }

    /// <summary>The toon build for a variant, compiled when first asked for.</summary>
    private ToonProgram Program(ToonVariant variant)
    {
        if (!_programs.TryGetValue(variant, out var p))
        {
            p = new ToonProgram(variant);
            _programs[variant] = p;
        }
        return p;
    }

    private enum Build { Opaque, Clip, OpaqueInstanced, ClipInstanced, Dissolve, Sector, Count }

    private enum ViewValueKind { Float, Int, Vec3, Matrix }

    private struct ViewValue
    {
        public string Name;
        public ViewValueKind Kind;
        public Vector4 Value;
        public Matrix4x4 Matrix;
    }

    /// <summary>Takes the builds the quality level and this frame's shadows ask for; they compile when first drawn with.</summary>
    private void ChoosePrograms(QualitySettings quality)
    {
        var kernel = _shadowsThisFrame ? quality.ShadowFilterKernel : 0;
        var variant = new ToonVariant(!quality.PixelLighting, kernel, false, quality.FogDetail, Nudge: quality.GrassNudge);
        if (_variantChosen && _variant == variant) return;
        _variant = variant;
        _variantChosen = true;
        Array.Clear(_builds);
    }

    /// <summary>
    /// The build of a kind for this level, with this camera's values in it. Two-sided draws have builds of their own
    /// where lighting is per vertex (each side is lit apart); the pixel-lit builds turn the normal per pixel.
    /// </summary>
    private ToonProgram Use(Build kind, bool twoSided)
    {
        twoSided &= _variant.VertexLit;
        var slot = (int)kind * 2 + (twoSided ? 1 : 0);
        var p = _builds[slot];
        if (p is null)
        {
            var v = _variant with { TwoSided = twoSided };
            v = kind switch
            {
                Build.Clip => v with { AlphaClip = true },
                Build.OpaqueInstanced => v with { Instanced = true },
                Build.ClipInstanced => v with { AlphaClip = true, Instanced = true },
                Build.Dissolve => v with { Dissolve = true },
                Build.Sector => v with { Sector = true },
                _ => v,
            };
            p = Program(v);
            _builds[slot] = p;
        }
        if (p.ViewStamp != _viewStamp)
        {
            p.ViewStamp = _viewStamp;
            foreach (var value in _viewValues)
            {
                switch (value.Kind)
                {
                    case ViewValueKind.Float: p.SetFloat(value.Name, value.Value.X); break;
                    case ViewValueKind.Int: p.SetInt(value.Name, (int)value.Value.X); break;
                    case ViewValueKind.Vec3: p.SetVec3(value.Name, new Vector3(value.Value.X, value.Value.Y, value.Value.Z)); break;
                    default: p.SetMatrix(value.Name, value.Matrix); break;
                }
            }
        }
        return p;
    }

    // Frame and view values are kept for the builds this camera draws with; per-draw values go to the one drawing.
    private void SetView(string name, ViewValueKind kind, Vector4 value, Matrix4x4 matrix = default)
    {
        var v = new ViewValue { Name = name, Kind = kind, Value = value, Matrix = matrix };
        if (_viewIndex.TryGetValue(name, out var i)) _viewValues[i] = v;
        else
        {
            _viewIndex[name] = _viewValues.Count;
            _viewValues.Add(v);
        }
    }

    private void SetFloat(string name, float v) => SetView(name, ViewValueKind.Float, new Vector4(v, 0f, 0f, 0f));

    private void SetInt(string name, int v) => SetView(name, ViewValueKind.Int, new Vector4(v, 0f, 0f, 0f));

    private void SetVec3(string name, Vector3 v) => SetView(name, ViewValueKind.Vec3, new Vector4(v, 0f));

    private void SetMatrix(string name, Matrix4x4 m) => SetView(name, ViewValueKind.Matrix, default, m);

    private void SetVec3(string name, Color c) => SetVec3(name, new Vector3(c.R, c.G, c.B));

    /// <summary>Draws every camera that targets the screen, by depth.</summary>
    public void Render(World world, int screenW, int screenH)
    {
        DrawCalls = 0;
        InstancedDraws = 0;
        var registry = world.GetSystem<RenderRegistry>();
        registry.DrawnByBackend = true;
        registry.GetCamerasInOrder(_cameras);
        _hidden.Clear();
        registry.ClearDrawn();
        if (_cameras.Count == 0)
        {
            Raylib.ClearBackground(new RColor(20, 24, 32, 255));
            return;
        }
        SortPasses();
        HideCoveredCameras(registry);
        RenderShadows(world, registry);
        Phase("shadows");
        var scale = world.GetSystem<QualitySettings>().RenderScale;
        // A first camera that clears all of its target leaves nothing of an earlier clear to see.
        var covered = FirstCameraClearsAll();
        if (scale >= 0.999f)
        {
            if (!covered) Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            PictureSize = (screenW, screenH);
            foreach (var cam in _cameras)
                if (cam.TargetTexture is null) RenderCamera(world, registry, cam, screenW, screenH);
            return;
        }
        // Lower quality levels draw the world into a smaller picture and stretch it over the window.
        var w = Math.Max(1, (int)(screenW * scale));
        var h = Math.Max(1, (int)(screenH * scale));
        PictureSize = (w, h);
        if (!_hasScaled || _scaled.Texture.Width != w || _scaled.Texture.Height != h)
        {
            if (_hasScaled) Raylib.UnloadRenderTexture(_scaled);
            _scaled = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_scaled.Texture, TextureFilter.Bilinear);
            _hasScaled = true;
        }
        // The stretched picture covers the whole window, so the window itself needs no clear.
        Raylib.BeginTextureMode(_scaled);
        if (!covered) Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        TargetFramebuffer = _scaled.Id;
        foreach (var cam in _cameras)
            if (cam.TargetTexture is null) RenderCamera(world, registry, cam, w, h);
        TargetFramebuffer = 0;
        Raylib.EndTextureMode();
        // Copied as it is, not blended: see-through draws (firing ranges, effects) leave the picture's alpha below 1 where
        // they lie, and blending by it darkened them over the black window.
        if (GlBlit.Available)
        {
            GlBlit.ToScreen(_scaled.Id, w, h, screenW, screenH);
            Phase("stretch");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_scaled.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenW, screenH), Vector2.Zero, 0f, new RColor(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Phase("stretch");
    }

    /// <summary>Whether the first screen camera clears the whole target (colour and depth) before anything is drawn.</summary>
    private bool FirstCameraClearsAll()
    {
        foreach (var c in _cameras)
        {
            if (c.TargetTexture is not null) continue;
            var r = c.Rect;
            return c.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor && ImageEffectTarget.Of(c) is null
                   && r.X <= 0f && r.Y <= 0f && r.X + r.Width >= 1f && r.Y + r.Height >= 1f;
        }
        return false;
    }

    /// <summary>
    /// Leaves out the screen cameras drawn before one that clears the whole screen (the loading screen over the game):
    /// nothing of theirs would show. Their pre- and post-render hooks still run, in order, as if they had drawn.
    /// </summary>
    private void HideCoveredCameras(RenderRegistry registry)
    {
        var cover = -1;
        for (var i = _cameras.Count - 1; i >= 0 && cover < 0; i--)
        {
            var c = _cameras[i];
            var r = c.Rect;
            if (c.TargetTexture is null && c.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor
                && r.X <= 0f && r.Y <= 0f && r.X + r.Width >= 1f && r.Y + r.Height >= 1f) cover = i;
        }
        if (cover <= 0) return;
        _hidden.Clear();
        var write = 0;
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            if (i < cover && c.TargetTexture is null)
            {
                RunCameraHooks(c, pre: true);
                RunCameraHooks(c, pre: false);
                _hidden.Add(c);
                continue;
            }
            _cameras[write++] = c;
        }
        _cameras.RemoveRange(write, _cameras.Count - write);
    }

    /// <summary>The framebuffer the cameras draw into now: 0 for the screen (set by whoever binds another).</summary>
    internal uint TargetFramebuffer { get; set; }

    /// <summary>
    /// Draws one camera into the current target (the screen or a bound render texture) of the given size. A camera
    /// with an image effect draws into its own colour and depth textures first, then through the effect's material.
    /// </summary>
    public void RenderCamera(World world, RenderRegistry registry, Camera cam, int screenW, int screenH)
    {
        var effect = ImageEffectTarget.Of(cam);
        if (effect is null || !_image.Ensure(screenW, screenH))
        {
            DrawCamera(world, registry, cam, screenW, screenH);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_image.Framebuffer);
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.ClearColor(0, 0, 0, 255);
        Rlgl.ClearScreenBuffers();
        DrawCamera(world, registry, cam, screenW, screenH);
        Rlgl.DrawRenderBatchActive();
        if (TargetFramebuffer == 0) Rlgl.DisableFramebuffer();
        else Rlgl.EnableFramebuffer(TargetFramebuffer);
        effect.OnRenderImage();
        _image.Present(cam, effect.ImageMaterial, screenW, screenH);
    }

    private void DrawCamera(World world, RenderRegistry registry, Camera cam, int screenW, int screenH)
    {
        // Pre-render hooks may change the camera's clear, the fog and the globals: run them before any of it is read.
        RunCameraHooks(cam, pre: true);
        var settings = world.GetSystem<RenderSettings>();
        var globals = world.GetSystem<ShaderGlobalState>();
        var rect = cam.Rect;
        var vx = (int)(rect.X * screenW);
        var vw = Math.Max(1, (int)(rect.Width * screenW));
        var vh = Math.Max(1, (int)(rect.Height * screenH));
        // Screen rects come from the bottom; raylib's scissor counts from the top.
        var vyTop = screenH - (int)(rect.Y * screenH) - vh;
        var full = vx == 0 && vyTop == 0 && vw == screenW && vh == screenH;
        if (!full) Raylib.BeginScissorMode(vx, vyTop, vw, vh);

        // The background is drawn in 2D over the whole target, whatever an earlier pass (the shadow map,
        // another camera) left in the matrices and the depth state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenW, screenH, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(1);

        if (cam.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            // The clear honours the scissor rectangle, so a camera drawing into part of the screen clears only that part.
            // A solid colour clears to that colour, its alpha included: an icon or stage camera's see-through background.
            Rlgl.DrawRenderBatchActive();
            // The sky clears to its horizon colour, under anything drawn see-through before the sky fills the rest.
            var c = ToR(cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : settings.DrawnSkyHorizon);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            // The clear is the whole background of a solid-colour camera; the sky is drawn behind the opaque meshes once
            // they are in (only where none of them lies).
            Rlgl.ClearScreenBuffers();
        }
        Phase("clear");

        var aspect = (float)vw / vh;
        Matrix4x4 proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClipPlane, cam.FarClipPlane)
            : Raymath.MatrixPerspective(cam.EffectiveFieldOfView * MathX.Deg2Rad, aspect, cam.NearClipPlane, cam.FarClipPlane);

        Rlgl.Viewport(vx, screenH - vyTop - vh, vw, vh);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Listener?.BeginCamera(Matrix4x4.Transpose(cam.ViewMatrix), proj, vx, screenH - vyTop - vh, vw, vh,
            cam.ClearFlags == CameraClearFlags.Skybox ? settings.DrawnSkyHorizon.ToVector4() : cam.BackgroundColor.ToVector4());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        // The view keeps the engine's left-handed screen axes, which mirrors triangle winding.
        Rlgl.SetCullFace(0);

        ChoosePrograms(world.GetSystem<QualitySettings>());
        _viewStamp++;
        SetFrameUniforms(world, registry, settings, globals, cam);
        SetViewUniforms(registry, globals, cam, screenH - vyTop - vh, vh);
        SetMatrix("viewProj", Raymath.MatrixMultiply(Matrix4x4.Transpose(cam.ViewMatrix), proj));
        _transparent.Clear();
        var camPos = cam.Transform.Position;
        var frustum = ViewFrustum.From(cam.ViewMatrix * Matrix4x4.Transpose(proj));
        var bend = registry.BendAmountFor(cam, globals);
        var bendOrigin = globals.Vectors.TryGetValue("_WorldBendOrigin", out var bo) ? new Vector2(bo.X, bo.Y) : new Vector2(camPos.X, camPos.Y);
        BeginBatches();
        // A rig out of view is skipped whole by its culling sphere, tested once for all of its parts. Hidden renderers are
        // not met, and the run of a rig out of view is passed over without a look at its parts.
        var view = new ViewSphereTest(CullingSphere.NextPass(), frustum, bend, bendOrigin);
        var lit = new LitVisitor(this, cam, frustum, bend, bendOrigin, camPos);
        registry.ForEachShown(ref view, ref lit);
        FlushBatches();
        Phase("opaque");
        foreach (var pass in Passes)
            if (pass.Order < 1000) pass.Draw(world, cam);
        Phase("passes");
        if (cam.ClearFlags == CameraClearFlags.Skybox) DrawSky(settings);
        Phase("sky");
        if (_transparent.Count > 0)
        {
            _transparent.Sort(static (a, b) => b.Dist.CompareTo(a.Dist));
            Rlgl.DisableDepthMask();
            foreach (var (r, m, _) in _transparent) DrawMesh((MeshRenderer)r, ((MeshRenderer)r).Filter!.Mesh!, m);
            Rlgl.EnableDepthMask();
        }
        Phase("transparent");
        foreach (var pass in Passes)
            if (pass.Order >= 1000) pass.Draw(world, cam);
        Rlgl.DrawRenderBatchActive();
        Phase("late passes");
        RunCameraHooks(cam, pre: false);
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, screenW, screenH);
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, screenW, screenH, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        if (!full) Raylib.EndScissorMode();
    }

    /// <summary>One shown renderer in the lit pass: drawn, batched or kept for the transparent queue if the camera sees it.</summary>
    private void DrawLit(Renderer renderer, Camera cam, in ViewFrustum frustum, float bend, Vector2 bendOrigin, Vector3 camPos)
    {
        if (renderer is not MeshRenderer mr || !mr.IsVisibleInHierarchy) return;
        if (!cam.CullingMask.Contains(mr.GameObject.Layer)) return;
        var mesh = mr.Filter?.Mesh;
        if (mesh is null) return;
        var mats = mr.SharedMaterials;
        if (mats.Length == 0 || mats[0] is null) return;
        var m = mats[0]!;
        var model = mr.Transform.LocalToWorldMatrix;
        // Out of view: skipped. The bend lowers what is far from its origin, so spheres grow by that drop.
        var bounds = BoundsUtil.Transform(mesh.Bounds, model);
        var flat = new Vector2(bounds.Center.X, bounds.Center.Y) - bendOrigin;
        if (!frustum.MayShow(bounds.Center, bounds.Extents.Length() + bend * flat.LengthSquared())) return;
        if (m.Queue >= RenderQueue.Transparent)
        {
            _transparent.Add((mr, m, Vector3.DistanceSquared(mr.Transform.Position, camPos)));
            return;
        }
        if (CanBatch(mr, m, model)) Batch(mr, mesh, m, model);
        else DrawMesh(mr, mesh, m);
    }

    /// <summary>
    /// The sky's gradient over the view, from its top to the horizon colour, at the far plane: the depth test leaves
    /// out every pixel an opaque mesh already covers, so a view of the ground pays nothing for it.
    /// </summary>
    private void DrawSky(RenderSettings settings)
    {
        var top = ToR(settings.DrawnSkyTop);
        var horizon = ToR(settings.DrawnSkyHorizon);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(_skyShader);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, horizon.A);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The pre- or post-render callbacks of the camera object's behaviours; one that throws is logged and skipped.</summary>
    private static void RunCameraHooks(Camera cam, bool pre)
    {
        var comps = cam.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || b == cam || !b.IsActiveAndEnabled || !b.Callbacks.Has(CallbackMask.Render)) continue;
            try
            {
                if (pre) b.OnPreRender();
                else b.OnPostRender();
            }
            catch (Exception ex)
            {
                Log.Error("Render", $"{(pre ? "OnPreRender" : "OnPostRender")} of {b.GetType().Name} on \"{b.GameObject.Name}\" threw: {ex}");
            }
        }
    }

    /// <summary>Keeps the passes in their order (stable, without allocating).</summary>
    private void SortPasses()
    {
        for (var i = 1; i < Passes.Count; i++)
        {
            var x = Passes[i];
            var j = i - 1;
            while (j >= 0 && Passes[j].Order > x.Order) { Passes[j + 1] = Passes[j]; j--; }
            Passes[j + 1] = x;
        }
    }

    /// <summary>Renders the sun's depth map around where the main camera looks, when the quality level has shadows.</summary>
    private void RenderShadows(World world, RenderRegistry registry)
    {
        var quality = world.GetSystem<QualitySettings>();
        var sun = registry.Sun;
        var cam = registry.MainCamera ?? _cameras[0];
        _shadowsThisFrame = quality.Shadows && sun is not null && sun.Shadows != LightShadows.None && !_hidden.Contains(cam);
        if (!_shadowsThisFrame) return;
        _shadow.EnsureSize(quality.ShadowMapSize);
        if (!_shadow.IsReady)
        {
            _shadowsThisFrame = false;
            return;
        }
        // Aim at the ground point the camera looks at, a little toward the camera so near objects are covered.
        var ct = cam.Transform;
        var f = ct.Forward;
        var t = f.Z < -0.05f ? -ct.Position.Z / f.Z : 30f;
        var focus = ct.Position + f * MathF.Min(t, 60f) * 0.8f;
        _shadow.Aim(focus, sun!.Transform.Forward);

        var globals = world.GetSystem<ShaderGlobalState>();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadow.Framebuffer);
        Rlgl.Viewport(0, 0, _shadow.Size, _shadow.Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Phase("shadow clear");
        Rlgl.SetMatrixProjection(_shadow.LightProjection);
        Rlgl.SetMatrixModelView(_shadow.LightView);
        var bendAmount = globals.GetFloat("_WorldBendAmount");
        Raylib.SetShaderValue(_depthShader, _depthBendAmount, bendAmount, ShaderUniformDataType.Float);
        var origin = globals.Vectors.TryGetValue("_WorldBendOrigin", out var o) ? new Vector3(o.X, o.Y, o.Z) : ct.Position;
        Raylib.SetShaderValue(_depthShader, _depthBendOrigin, origin, ShaderUniformDataType.Vec3);
        var casts = new ShadowSphereTest(this, CullingSphere.NextPass(), bendAmount, new Vector2(origin.X, origin.Y));
        var casters = new ShadowVisitor(this, cam, bendAmount, origin);
        registry.ForEachShown(ref casts, ref casters);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>One shown renderer in the shadow pass: drawn into the depth map if it casts and stands where the map covers.</summary>
    private void DrawShadowCaster(Renderer renderer, Camera cam, float bendAmount, Vector3 origin)
    {
        if (renderer is not MeshRenderer mr || mr.ShadowCasting == ShadowCasting.Off || !mr.IsVisibleInHierarchy) return;
        if (!cam.CullingMask.Contains(mr.GameObject.Layer)) return;
        var mesh = mr.Filter?.Mesh;
        var m = mr.SharedMaterial;
        if (mesh is null || m is null || m.Queue >= RenderQueue.Transparent) return;
        // Faint colours let light through, as the lit pass clips what is nearly invisible.
        var block = mr.PropertyBlock;
        var alpha = block is not null && block.Vectors.TryGetValue("_BaseColor", out var bc) ? bc.W : m.Color.A;
        if (alpha < 0.5f) return;
        var model = mr.Transform.LocalToWorldMatrix;
        // Only what stands in the square the map covers can cast into it (the bend may lower it a little).
        var bounds = BoundsUtil.Transform(mesh.Bounds, model);
        var flat = new Vector2(bounds.Center.X - origin.X, bounds.Center.Y - origin.Y);
        if (!_shadow.Covers(bounds, bendAmount * flat.LengthSquared())) return;
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        Raylib.DrawMesh(gpu, _depthMaterial, Matrix4x4.Transpose(model));
    }

    /// <summary>The lit pass's step for each shown renderer of a sphere in view.</summary>
    private readonly struct LitVisitor(SceneRenderer renderer, Camera cam, ViewFrustum frustum, float bend, Vector2 bendOrigin, Vector3 camPos)
        : IShownVisitor
    {
        public void Visit(Renderer r) => renderer.DrawLit(r, cam, frustum, bend, bendOrigin, camPos);
    }

    /// <summary>The shadow pass's sphere test: whether the sphere stands in the square the map covers.</summary>
    private readonly struct ShadowSphereTest(SceneRenderer renderer, int pass, float bend, Vector2 bendOrigin) : ISphereTest
    {
        public bool Shows(CullingSphere sphere) => sphere.Known(pass, out var covered) ? covered : renderer.SphereCasts(sphere, pass, bend, bendOrigin);
    }

    /// <summary>The shadow pass's step for each shown renderer of a sphere the map covers.</summary>
    private readonly struct ShadowVisitor(SceneRenderer renderer, Camera cam, float bendAmount, Vector3 origin) : IShownVisitor
    {
        public void Visit(Renderer r) => renderer.DrawShadowCaster(r, cam, bendAmount, origin);
    }

    /// <summary>Whether a culling sphere stands in the square the shadow map covers (what it holds may cast into it); kept for the pass.</summary>
    private bool SphereCasts(CullingSphere sphere, int pass, float bend, Vector2 bendOrigin)
    {
        var p = sphere.Position;
        return sphere.Keep(pass, _shadow.Covers(p, sphere.Radius + sphere.Drop(p, bend, bendOrigin)));
    }

    private void SetFrameUniforms(World world, RenderRegistry registry, RenderSettings settings, ShaderGlobalState globals, Camera cam)
    {
        var sun = registry.Sun;
        var dir = sun?.Transform.Forward ?? Vector3.Normalize(new Vector3(-0.4f, 0.5f, -0.75f));
        _sunToLight = -Vector3.Normalize(dir);
        SetVec3("lightColor", sun?.Color ?? new Color(1f, 0.95f, 0.85f));
        SetFloat("lightIntensity", sun?.Intensity ?? 1f);
        var ambient = settings.AmbientSkyColor;
        SetVec3("ambientColor", ambient * 0.16f);
        var shadowStrength = sun?.ShadowStrength ?? 0.6f;
        SetVec3("shadowTint", Color.Lerp(new Color(0.72f, 0.74f, 0.9f), new Color(0.5f, 0.54f, 0.78f), shadowStrength));
        SetFloat("rampThreshold", 0.5f);
        SetFloat("rampSmoothing", 0.04f);
        var camPos = cam.Transform.Position;
        SetVec3("camPos", camPos);
        SetInt("fogOn", settings.Fog ? 1 : 0);
        SetVec3("fogColor", settings.FogColor);
        SetFloat("fogStart", settings.FogStartDistance);
        SetFloat("fogEnd", settings.FogEndDistance);
        // The lowest quality level keeps plain fog: no colour gradient, no height band.
        var fogDetail = world.GetSystem<QualitySettings>().FogDetail;
        var gradient = fogDetail && globals.Keywords.Contains("GRADIENT_FOG");
        SetInt("gradientFog", gradient ? 1 : 0);
        if (gradient)
        {
            var hi = globals.GetVector("_GradientFogColorHigh");
            var lo = globals.GetVector("_GradientFogColorLow");
            SetVec3("fogColorHigh", new Vector3(hi.X, hi.Y, hi.Z));
            SetVec3("fogColorLow", new Vector3(lo.X, lo.Y, lo.Z));
            SetFloat("fogGradientCenter", globals.GetFloat("_GradientFogCenter", 0.5f));
        }
        var verticalDistance = globals.GetFloat("_VerticalFogDistance");
        SetInt("verticalFog", fogDetail && verticalDistance > 0f ? 1 : 0);
        SetFloat("verticalFogStart", globals.GetFloat("_VerticalFogStart", -10f));
        SetFloat("verticalFogDistance", MathF.Max(verticalDistance, 0.001f));
        SetInt("cubeFog", globals.Keywords.Contains("CUBE_FOG") ? 1 : 0);
        SetVec3("skyTop", settings.DrawnSkyTop);
        SetVec3("skyHorizon", settings.DrawnSkyHorizon);
        // Grass sways away from the character from High up.
        var character = globals.GetVector("CharacterPosition");
        SetVec3("charPos", new Vector3(character.X, character.Y, character.Z));
        SetFloat("charRadius", world.GetSystem<QualitySettings>().GrassNudge && globals.Vectors.ContainsKey("CharacterPosition") ? globals.GetFloat("CharacterRadius") : 0f);
        SetFloat("charNudge", globals.GetFloat("CharacterNudgeAmount"));
        if (_shadowsThisFrame)
        {
            SetMatrix("lightVP", _shadow.LightViewProjection);
            SetFloat("shadowTexel", 1f / _shadow.Size);
            SetFloat("shadowStrength", MathX.Clamp01((sun?.ShadowStrength ?? 0.6f) + 0.25f));
            Rlgl.ActiveTextureSlot(10);
            Rlgl.EnableTexture(_shadow.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
            SetInt("shadowMap", 10);
        }
    }

    /// <summary>Per-camera values: where the view sits in the target, and the world bend (the main camera's view only).</summary>
    private void SetViewUniforms(RenderRegistry registry, ShaderGlobalState globals, Camera cam, int viewportY, int viewportH)
    {
        SetFloat("viewportY", viewportY);
        SetFloat("viewportH", viewportH);
        // Other cameras (the loading diorama, previews, icons) look at their own small stages, which stay flat.
        SetFloat("bendAmount", registry.BendAmountFor(cam, globals));
        var origin = globals.Vectors.TryGetValue("_WorldBendOrigin", out var o) ? new Vector3(o.X, o.Y, o.Z) : cam.Transform.Position;
        SetVec3("bendOrigin", origin);
    }

    private void DrawMesh(MeshRenderer mr, Engine.Rendering.Mesh mesh, Material m)
    {
        var block = mr.PropertyBlock;
        var color = m.Color.ToVector4();
        if (block is not null && block.Vectors.TryGetValue("_BaseColor", out var bc)) color = bc;
        var tex = m.MainTexture as Engine.Rendering.Texture2D;
        // The lit pass clips what is nearly invisible; without a texture that is the whole mesh or none of it.
        if (tex is null && color.W < 0.02f) return;
        if (!_meshes.TryGet(mesh, out var gpu)) return;
        // Textures may cut holes; only their build pays for it. Dissolving bodies and firing ranges have builds of their own.
        var kind = m.Shader == Material.DissolveShader ? Build.Dissolve : m.Shader == Material.FiringSectorShader ? Build.Sector : tex is null ? Build.Opaque : Build.Clip;
        var program = Use(kind, m.DoubleSided);
        _material.Shader = program.Shader;
        if (kind == Build.Dissolve) SetDissolve(program, m, block);
        else if (kind == Build.Sector) program.SetFloat("angularRange", block?.Floats.GetValueOrDefault("_AngularRange", m.GetFloat("_AngularRange")) ?? m.GetFloat("_AngularRange"));
        // raylib writes colDiffuse from the diffuse map's colour when it draws.
        _material.Maps[0].Color = new RColor(Color.ToByte(color.X), Color.ToByte(color.Y), Color.ToByte(color.Z), Color.ToByte(color.W));
        var hl = m.HasProperty("_HighlightColor") ? m.GetVector("_HighlightColor") : Vector4.Zero;
        if (block is not null && block.Vectors.TryGetValue("_HighlightColor", out var bh)) hl = bh;
        program.SetVec4("highlightColor", hl);
        program.SetFloat("emission", block?.Floats.GetValueOrDefault("_Emission", m.GetFloat("_Emission")) ?? m.GetFloat("_Emission"));
        program.SetInt("unlit", m.Shader is Material.UnlitShader or Material.FiringSectorShader ? 1 : 0);
        program.SetInt("nudge", m.GetFloat("_Nudge") > 0.5f ? 1 : 0);
        program.SetVec3("toLight", ToLight(m));
        if (tex is not null)
        {
            _material.Maps[0].Texture = _textures.Get(tex);
            program.SetInt("useTexture", 1);
        }
        else
        {
            _material.Maps[0].Texture = _white;
            program.SetInt("useTexture", 0);
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix);
        Raylib.DrawMesh(gpu, _material, world);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        Listener?.Draw(mesh, world, color, m.DoubleSided);
        mr.IsVisible = true;
        DrawCalls++;
    }

    /// <summary>Draws a mesh with the lit shader and a material's settings at a world matrix (effects draw their mesh particles here).</summary>
    internal void DrawMeshWith(Engine.Rendering.Mesh mesh, Material m, Matrix4x4 world, Vector4 color)
    {
        if (color.W < 0.02f || !_meshes.TryGet(mesh, out var gpu)) return;
        var program = Use(Build.Opaque, false);
        _material.Shader = program.Shader;
        _material.Maps[0].Color = new RColor(Color.ToByte(color.X), Color.ToByte(color.Y), Color.ToByte(color.Z), Color.ToByte(color.W));
        program.SetVec4("highlightColor", Vector4.Zero);
        program.SetFloat("emission", m.GetFloat("_Emission"));
        program.SetInt("unlit", m.Shader == Material.UnlitShader ? 1 : 0);
        program.SetInt("nudge", 0);
        program.SetVec3("toLight", _sunToLight);
        _material.Maps[0].Texture = _white;
        program.SetInt("useTexture", 0);
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(world));
        Listener?.Draw(mesh, Matrix4x4.Transpose(world), color, false);
        DrawCalls++;
    }

    /// <summary>
    /// A dissolving body's cut: "_DissolveAmount" (13 whole, -1 gone) between "_DissolveTop" and "_DissolveBottom" (world
    /// heights), each from the renderer's property block before the material; the edge glows in "_EdgeColor".
    /// </summary>
    private static void SetDissolve(ToonProgram program, Material m, MaterialPropertyBlock? block)
    {
        float Read(string name, float fallback) =>
            block is not null && block.Floats.TryGetValue(name, out var v) ? v : m.HasProperty(name) ? m.GetFloat(name) : fallback;
        program.SetFloat("dissolveAmount", Read("_DissolveAmount", 13f));
        program.SetFloat("dissolveTop", Read("_DissolveTop", 2f));
        program.SetFloat("dissolveBottom", Read("_DissolveBottom", 0f));
        var edge = m.HasProperty("_EdgeColor") ? m.GetVector("_EdgeColor") : new Vector4(1f, 0.55f, 0.2f, 1f);
        program.SetVec3("dissolveEdge", new Vector3(edge.X, edge.Y, edge.Z));
    }

    /// <summary>The way to the light of a draw: to a light beside the object that a material carries ("_LightTweakX/Y/Z"), else to the sun.</summary>
    private Vector3 ToLight(Material m)
    {
        var tweak = new Vector3(m.GetFloat("_LightTweakX"), m.GetFloat("_LightTweakY"), m.GetFloat("_LightTweakZ"));
        return tweak.LengthSquared() > 1e-8f ? Vector3.Normalize(tweak) : _sunToLight;
    }

    private static RColor ToR(Color c) => new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public void Dispose()
    {
        _shadow.Dispose();
        _image.Dispose();
        if (_hasScaled) Raylib.UnloadRenderTexture(_scaled);
        Raylib.UnloadShader(_depthShader);
        Raylib.UnloadShader(_skyShader);
        _meshes.Dispose();
        _textures.Dispose();
        Raylib.UnloadTexture(_white);
        foreach (var p in _programs.Values) p.Dispose();
        _programs.Clear();
    }
}
