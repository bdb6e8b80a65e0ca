/*
 * Builds three panels on one screen canvas and then polls the player base and the prompt view
 * model once a frame to show or hide them. Create makes the component and its widgets together and
 * hands over both sources. LateUpdate only switches the child panels, so the canvas object that
 * carries this component stays active and keeps updating.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Game.Showcase;

/// <summary>
/// Draws what the on-screen prompt screen records until its widgets exist: the player base's under-attack marker as a
/// red banner with its text, the bottom-of-screen alert as a red strip, and the last call-out with its speaker.
/// </summary>
public sealed class AlertOverlay : Behaviour
{
    private PlayerBase? _base;
    private OnScreenPromptViewModel? _prompts;
    private GameObject? _banner;
    private GameObject? _strip;
    private Label? _speech;
    /// <summary>
    /// The call-out last put on screen, kept so that LateUpdate can tell a new one from the same
    /// one seen again.
    /// </summary>
    private OnScreenPromptViewModel.SpeechBubble? _shownSpeech;
    private float _speechUntil;

    public static AlertOverlay Create(PlayerBase playerBase, OnScreenPromptViewModel prompts)
    {
        var canvas = UiBuilder.ScreenCanvas("AlertOverlay", sortingOrder: 50);
        var overlay = canvas.GameObject.AddComponent<AlertOverlay>();
        overlay._base = playerBase;
        overlay._prompts = prompts;
        var t = canvas.Transform;
        var banner = UiBuilder.Panel("UnderAttack", t, new Engine.Mathematics.Color(0.85f, 0.12f, 0.15f, 0.92f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(300f, 64f));
        UiBuilder.Label("Text", banner.Transform, PlayerBase.cUnderAttackText, 36f, Engine.Mathematics.Color.White);
        overlay._banner = banner.GameObject;
        overlay._strip = UiBuilder.Panel("BottomAlert", t, new Engine.Mathematics.Color(0.9f, 0.1f, 0.1f, 0.45f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(1400f, 28f)).GameObject;
        var speech = UiBuilder.Panel("CallOut", t, new Engine.Mathematics.Color(1f, 1f, 1f, 0.9f), new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(520f, 60f));
        overlay._speech = UiBuilder.Label("Text", speech.Transform, "", 32f, new Engine.Mathematics.Color(0.2f, 0.16f, 0.3f, 1f));
        return overlay;
    }

    protected override void LateUpdate()
    {
        // The sources are assigned after AddComponent, so a component not made through Create does
        // nothing.
        if (_base is null || _prompts is null) return;
        _banner?.SetActive(_base._activeBaseNotifcationData is not null);
        _strip?.SetActive(_prompts.BottomScreenAlertActive);
        var speech = _prompts.LastSpeech;
        // Compared by reference: a repeated line in a new bubble restarts the timer, while the
        // same bubble does not extend it.
        if (speech is not null && !ReferenceEquals(speech, _shownSpeech))
        {
            _shownSpeech = speech;
            // A bubble with a screen time of 3 first seen at game time 10 shows until 13 and is
            // hidden from 13 on.
            _speechUntil = Time.GameTime + speech.ScreenTime;
            if (_speech is not null) _speech.Text = $"{speech.Character.Name}: {speech.Text}";
        }
        // The label's parent is the call-out panel, so the background goes away with the text.
        // Before any speech the panel is hidden.
        _speech?.Transform.Parent?.GameObject.SetActive(_shownSpeech is not null && Time.GameTime < _speechUntil);
    }
}
