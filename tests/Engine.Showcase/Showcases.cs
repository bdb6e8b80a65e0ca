/*
 * Applies the chosen quality level, registers a builder for each showcase scene under a name and
 * loads the scene the settings ask for. Registration comes first because the load finds its scene
 * by that name.
 */
using Engine.Core;
using Engine.RaylibBackend;
using Engine.Showcase.Scenes;

namespace Engine.Showcase;

public static class Showcases
{
    public static void Boot(World world, ShowcaseSettings settings, Engine.RaylibBackend.RaylibBackend backend)
    {
        // Only null leaves the level alone; 0 is a real level and is applied.
        if (settings.Quality is { } level) world.GetSystem<Engine.Rendering.QualitySettings>().Level = level;
        world.Scenes.Register("humanoids", s => HumanoidsScene.Build(s));
        world.Scenes.Register("pose", s => PoseScene.Build(s, settings));
        world.Scenes.Register("ragdoll", s => RagdollScene.Build(s));
        world.Scenes.Register("strip", s => StripScene.Build(s, settings));
        world.Scenes.Register("effects", s => EffectsScene.Build(s));
        world.Scenes.Register("dynamic-mesh", s => DynamicMeshScene.Build(s));
        world.Scenes.Register("depth-debug", s => DepthDebugScene.Build(s));
        world.Scenes.LoadScene(settings.Scene);
    }
}
