using Engine.Core;
using Engine.Rendering;

namespace Engine.RaylibBackend;

/// <summary>
/// Extra drawing inside a camera's 3D pass (particles, lines, world-space canvases...). Passes run after
/// the opaque meshes with the camera's view and projection set, the depth test on and front-face
/// culling (the view is mirrored); transparent work should not write depth.
/// </summary>
public interface IScenePass
{
    /// <summary>Lower first; opaque meshes are 0, transparent meshes 1000.</summary>
    int Order { get; }

    void Draw(World world, Camera camera);
}
