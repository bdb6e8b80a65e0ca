using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace RenderBench;

/// <summary>
/// A plain Raylib-cs program drawing a recorded frame: the same meshes with the same matrices and colours, in the same
/// viewports, with raylib's own default shader and nothing else (no shadows, fog or effects), into a picture of the
/// game's size stretched over the window as the game's is. Its frame rate is what the backend reaches for that draw list
/// on this machine.
/// </summary>
public static unsafe class Replay
{
    /// <summary>Replays the frame; returns frames a second, and the process's processor time a frame in ms. Times its parts into <paramref name="phases"/> when given.</summary>
    public static (double Fps, double CpuMs) Run(FrameCapture capture, int warm, int frames, bool msaa, PhaseTimes? phases = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(capture.ScreenWidth, capture.ScreenHeight, "replay");
        Raylib.SetTargetFPS(0);
        var meshes = capture.Meshes.Select(Upload).ToArray();
        var material = Raylib.LoadMaterialDefault();
        // A picture smaller than the window (the lower quality levels) is drawn into a texture and stretched over it.
        var pw = capture.PictureWidth > 0 ? capture.PictureWidth : capture.ScreenWidth;
        var ph = capture.PictureHeight > 0 ? capture.PictureHeight : capture.ScreenHeight;
        var stretched = pw < capture.ScreenWidth || ph < capture.ScreenHeight;
        var picture = stretched ? Raylib.LoadRenderTexture(pw, ph) : default;
        if (stretched) Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
        var clock = new Stopwatch();
        var cpu = TimeSpan.Zero;
        for (var f = 0; f < warm + frames; f++)
        {
            if (f == warm)
            {
                clock.Start();
                cpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            var timed = phases is not null && f >= warm;
            if (timed) phases!.Begin();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            if (stretched)
            {
                Raylib.BeginTextureMode(picture);
                Raylib.ClearBackground(Color.Black);
            }
            if (timed) phases!.Mark("clear");
            foreach (var view in capture.Views)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.Viewport(view.X, view.Y, view.Width, view.Height);
                Rlgl.SetMatrixProjection(view.Projection);
                Rlgl.SetMatrixModelView(view.ViewMatrix);
                Rlgl.EnableDepthTest();
                Rlgl.EnableBackfaceCulling();
                // The game's view is mirrored: it culls front faces.
                Rlgl.SetCullFace(0);
                foreach (var d in view.Draws)
                {
                    material.Maps[0].Color = new Color((byte)(d.Color.X * 255), (byte)(d.Color.Y * 255), (byte)(d.Color.Z * 255), (byte)(d.Color.W * 255));
                    if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
                    Raylib.DrawMesh(meshes[d.Mesh], material, d.World);
                    if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
                }
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetCullFace(1);
                Rlgl.DisableDepthTest();
            }
            if (timed) phases!.Mark("draws");
            if (stretched)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, pw, -ph), new Rectangle(0, 0, capture.ScreenWidth, capture.ScreenHeight),
                    Vector2.Zero, 0f, Color.White);
            }
            Rlgl.Viewport(0, 0, capture.ScreenWidth, capture.ScreenHeight);
            if (timed) phases!.Mark("stretch");
            Raylib.EndDrawing();
            if (timed)
            {
                phases!.Mark("present");
                phases.Frames++;
            }
        }
        var fps = frames / clock.Elapsed.TotalSeconds;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / frames;
        foreach (var m in meshes) Raylib.UnloadMesh(m);
        if (stretched) Raylib.UnloadRenderTexture(picture);
        Raylib.CloseWindow();
        return (fps, cpuMs);
    }

    /// <summary>Uploads a mesh as raylib wants it: 16-bit indices, unindexed beyond that.</summary>
    private static Mesh Upload(FrameCapture.MeshData src)
    {
        var indexed = src.Vertices.Length <= ushort.MaxValue;
        var tris = src.Triangles;
        var count = indexed ? src.Vertices.Length : tris.Length;
        var m = new Mesh { VertexCount = count, TriangleCount = tris.Length / 3 };
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        for (var i = 0; i < count; i++)
        {
            var s = indexed ? i : tris[i];
            var p = src.Vertices[s];
            var n = src.Normals[s];
            var uv = src.Uvs[s];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            for (var k = 0; k < 4; k++) m.Colors[i * 4 + k] = src.Colors[s * 4 + k];
        }
        if (indexed)
        {
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(tris.Length * sizeof(ushort)));
            for (var i = 0; i < tris.Length; i++) m.Indices[i] = (ushort)tris[i];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
