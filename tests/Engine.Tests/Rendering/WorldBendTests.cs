/*
 * Checks that the bend amount set as a shader global applies to the main camera's view but comes
 * out as zero for a camera that renders into a texture.
 */
using Engine.Core;
using Engine.Rendering;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public class WorldBendTests : IDisposable
{
    private readonly TestWorld _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void OnlyTheMainCamerasViewIsBentAStageCameraDrawingIntoATextureIsNot()
    {
        var main = new GameObject("Main Camera") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        var stage = new GameObject("StageCamera").AddComponent<Camera>();
        stage.TargetTexture = new RenderTexture(64, 64);
        // Both cameras are asked with the same global state, so the differing results below come
        // from the cameras.
        Shader.SetGlobalFloat("_WorldBendAmount", 0.0016f);
        var registry = _t.World.GetSystem<RenderRegistry>();
        var globals = _t.World.GetSystem<ShaderGlobalState>();

        Assert.Equal(0.0016f, registry.BendAmountFor(main, globals));
        Assert.Equal(0f, registry.BendAmountFor(stage, globals));
    }
}
