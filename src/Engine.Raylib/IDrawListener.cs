using System.Numerics;

namespace Engine.RaylibBackend;

/// <summary>Told about each camera and each mesh the renderer draws for it (benchmarks record frames to replay).</summary>
public interface IDrawListener
{
    /// <summary>A camera starts drawing: its matrices as handed to the GPU, its viewport and its clear colour.</summary>
    void BeginCamera(Matrix4x4 view, Matrix4x4 projection, int x, int y, int width, int height, Vector4 clear);

    /// <summary>One mesh drawn with its world matrix (as handed to the GPU), colour and sidedness.</summary>
    void Draw(Engine.Rendering.Mesh mesh, Matrix4x4 world, Vector4 color, bool doubleSided);
}
