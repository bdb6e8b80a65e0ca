using System.Numerics;
using Vorlen.ServiceLocator;

namespace Game.Scenes;

/// <summary>The scripted content every level shares: the closing sequence played once its last fight round is won.</summary>
public static class LevelScripts
{
    public const string cOutroCameraConfig = "OutroCameraConfig";

    /// <summary>Seconds of the pause after the last round, before the camera sweeps ahead.</summary>
    public const float cVictoryPauseSeconds = 1.5f;

    /// <summary>Seconds a scripted blackout waits after its fade to black starts: just short of the fade's 1.5 s, so the next step comes before the overlay lifts.</summary>
    public const float cBlackoutSeconds = 1.4f;

    /// <summary>Seconds the camera looks at where the game goes next.</summary>
    public const float cLookAheadSeconds = 3.5f;

    /// <summary>
    /// The level's closing tutorial: one step without objectives whose closing sequence lets the win sink in, sweeps the
    /// camera to <paramref name="lookAhead"/> (where the next level begins) and moves the game on.
    /// </summary>
    public static TutorialManager FinalRound(LevelScript script, Vector3 lookAhead, bool lastOfIsland)
    {
        var manager = script.Tutorial("FinalRoundTutorial", "final", startAutomatically: false);
        var target = script.Place("OutroLookAt", lookAhead);
        var hero = Service<PlayerController>.Get()?.Character;
        var ending = script.Sequence("Ending", parent => new Cutscene[]
        {
            script.Cutscene<CutscenePause>("Victory", c => c._waitTime = cVictoryPauseSeconds, parent),
            script.Line("VictoryLine", hero, lastOfIsland ? "tutorial-hero-leave-island" : "tutorial-hero-onwards", parent),
            script.Cutscene<CutscenePanCamera>("LookAhead", c =>
            {
                c._cameraConfig = LevelScript.CameraConfig(cOutroCameraConfig);
                c._panTargetTransform = target;
                c._waitTime = cLookAheadSeconds;
            }, parent),
            // The move happens just before the screen is fully dark, so the fade never ends (and lifts) on the old level.
            script.Fade("ToBlack", true, parent),
            script.Cutscene<CutscenePause>("Dark", c => c._waitTime = cBlackoutSeconds, parent),
            script.Cutscene<CutsceneLoadNextIsland>("NextLevel", parent: parent),
        });
        script.Step(manager, "Round won", s =>
        {
            s._cutsceneToPlayOnComplete = ending;
            s._allowBattleButton = false;
            s._allowUpgradeButton = false;
        });
        return manager;
    }
}
