/*
 * Turns the draw lists that UiSystem builds into rlgl quads, by two routes that meet in Submit.
 * DrawScreenCanvases sets its own projection and submits each screen-space list as it is built,
 * while Draw runs per camera with the matrices already in place and reuses world-space lists built
 * on the first call of a frame. Both flush rlgl's queue before changing render state, because
 * queued vertices are drawn with whatever state holds at the flush. Load must run before either,
 * with the graphics context open.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Raylib_cs;
using Camera = Engine.Rendering.Camera;
using Shader = Raylib_cs.Shader;
using Texture2D = Raylib_cs.Texture2D;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the UI: screen-space canvases over the frame (scissor rectangles for masks) and world-space
/// canvases inside each camera's 3D pass, with premultiplied alpha and the greyscale effect in one shader.
/// </summary>
internal sealed unsafe class UiRenderer : IScenePass, IDisposable
{
    private const int Quads = 0x0007;
    private readonly SceneRenderer _scene;
    private readonly RenderTargets _targets;
    private Shader _shader;
    private int _modeLoc;
    private Texture2D _white;
    private int _mode = -1;
    /// <summary>
    /// Frame in which _worldLists was last built; -1 makes the first call build them even at frame
    /// 0.
    /// </summary>
    private int _worldFrame = -1;
    private readonly List<UiDrawList> _worldLists = new();

    public UiRenderer(SceneRenderer scene, RenderTargets targets)
    {
        _scene = scene;
        _targets = targets;
    }

    /// <summary>After the transparent meshes.</summary>
    public int Order => 1500;

    public void Load()
    {
        _shader = Raylib.LoadShaderFromMemory(EffectShaderSource.Vertex, Fragment);
        _modeLoc = Raylib.GetShaderLocation(_shader, "mode");
        // A single white texel lets untextured batches use the same shader: white times the vertex
        // colour leaves that colour unchanged.
        var img = Raylib.GenImageColor(1, 1, new Raylib_cs.Color(255, 255, 255, 255));
        _white = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
    }

    /// <summary>Draws every screen-space root canvas, lowest sorting order first.</summary>
    public void DrawScreenCanvases(World world)
    {
        var ui = world.GetSystem<UiSystem>();
        var roots = ui.RootCanvases(world);
        var w = world.ScreenWidth;
        var h = world.ScreenHeight;
        Rlgl.DrawRenderBatchActive();
        // Bottom is 0 and top is h, so canvas y runs upwards here; the wide depth range keeps
        // vertices with a non-zero z from being clipped.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, 0, h, -10000, 10000));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < roots.Count; i++)
        {
            if (!roots[i].IsScreenSpace) continue;
            var list = ui.BuildDrawList(roots[i], world.Time.UnscaledDeltaTime);
            Submit(list, h, true);
        }
        // Puts back a projection with y running down from the top left, for 2D drawing that
        // follows.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, w, h, 0, 0, 1));
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the world-space canvases the camera sees, depth-tested and without writing depth.</summary>
    public void Draw(World world, Camera camera)
    {
        var ui = world.GetSystem<UiSystem>();
        // Several cameras may draw in one frame. Building on the first call alone shares the lists
        // between them and passes the frame's delta time to each canvas once, not once per camera.
        if (_worldFrame != world.Time.FrameCount)
        {
            _worldFrame = world.Time.FrameCount;
            _worldLists.Clear();
            var roots = ui.RootCanvases(world);
            for (var i = 0; i < roots.Count; i++)
                if (!roots[i].IsScreenSpace) _worldLists.Add(ui.BuildDrawList(roots[i], world.Time.UnscaledDeltaTime));
        }
        if (_worldLists.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var list in _worldLists)
        {
            var canvas = list.Canvas;
            // Lists outlive the call that built them, so a canvas may have been destroyed since;
            // the layer test is made here because it differs per camera.
            if (canvas is null || canvas.IsDestroyed || !camera.CullingMask.Contains(canvas.GameObject.Layer)) continue;
            Submit(list, 0, false);
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private void Submit(UiDrawList list, int screenH, bool screen)
    {
        if (list.VertexCount == 0) return;
        Raylib.BeginShaderMode(_shader);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Forgets the mode of the previous list, so the first batch drawn uploads its own.
        _mode = -1;
        var verts = list.Vertices;
        var scissor = false;
        foreach (ref readonly var b in list.Batches)
        {
            if (b.VertexCount == 0) continue;
            if (screen && b.Clipped)
            {
                // Scissor rectangles count y down from the top, canvases up from the bottom, hence
                // the flip: with a height of 720 and a clip from y 100 to 300, the rectangle
                // starts at 420 and is 200 high.
                Raylib.BeginScissorMode((int)MathF.Floor(b.Clip.X), (int)MathF.Floor(screenH - b.Clip.YMax), (int)MathF.Ceiling(b.Clip.Width), (int)MathF.Ceiling(b.Clip.Height));
                scissor = true;
            }
            else if (scissor)
            {
                Raylib.EndScissorMode();
                scissor = false;
            }
            var mode = (int)b.Effect;
            if (mode != _mode)
            {
                // The uniform applies to a whole flush, so quads queued under the old mode must be
                // drawn before it changes.
                Rlgl.DrawRenderBatchActive();
                Raylib.SetShaderValue(_shader, _modeLoc, mode, ShaderUniformDataType.Int);
                _mode = mode;
            }
            Rlgl.SetTexture(TextureId(b.Texture));
            Rlgl.Begin(Quads);
            var end = b.FirstVertex + b.VertexCount;
            for (var i = b.FirstVertex; i < end; i++)
            {
                ref readonly var v = ref verts[i];
                // Colour and texture coordinate are current state that Vertex3f captures, so they
                // must be set before it.
                Rlgl.Color4ub(v.R, v.G, v.B, v.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (scissor) Raylib.EndScissorMode();
        // Draws what is still queued while the shader, blend mode and the caller's depth and
        // culling settings still hold.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    /// <summary>
    /// Null, or a texture of another kind, falls back to the white texel.
    /// </summary>
    private uint TextureId(Engine.Rendering.Texture? t) => t switch
    {
        Engine.Rendering.Texture2D t2 => _scene.Textures.Get(t2).Id,
        Engine.Rendering.RenderTexture rt => _targets.Texture(rt).Id,
        _ => _white.Id,
    };

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        Raylib.UnloadTexture(_white);
    }

    // Colours are premultiplied; mode bit 1 greys the result, bit 2 premultiplies a straight-alpha texture.
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform int mode;
        out vec4 finalColor;
        void main()
        {
            vec4 t = texture(texture0, fragTexCoord);
            if ((mode & 2) != 0) t.rgb *= t.a;
            vec4 c = t * fragColor;
            if ((mode & 1) != 0)
            {
                float l = dot(c.rgb, vec3(0.299, 0.587, 0.114));
                c.rgb = vec3(l) * 0.9 + c.a * 0.06;
            }
            finalColor = c;
        }
        """;
}
