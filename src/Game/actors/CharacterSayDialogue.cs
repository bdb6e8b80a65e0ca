using Engine.Core;
using Vorlen.ServiceLocator;

/// <summary>Makes a character say one of its attacking lines in a speech bubble every <see cref="_delayBetweenLines"/> seconds.</summary>
public class CharacterSayDialogue : Behaviour
{
    /// <summary>Seconds a line stays on screen.</summary>
    private const float cLineScreenTime = 3.5f;

    internal float _delayBetweenLines = 12f;
    internal float _timeOfLastSayDialogue;

    private Character? _character;
    private UIService? _uiService;
    // The prompt screen that readied a bubble for this speaker's lines, while it talks.
    private OnScreenPromptViewModel? _readiedBy;

    public float TimeSinceLastSayDialogue => Time.GameTime - _timeOfLastSayDialogue;

    protected override void Awake()
    {
        _character = GetComponent<Character>();
        _uiService = Service<UIService>.Get();
        _timeOfLastSayDialogue = Time.GameTime;
    }

    protected override void Update()
    {
        if (!EngineObject.IsAlive(_readiedBy)) ReadyBubble();
        if (TimeSinceLastSayDialogue > _delayBetweenLines) SayDialogue();
    }

    protected override void OnDisable()
    {
        if (EngineObject.IsAlive(_readiedBy)) _readiedBy!.RemoveSpeaker();
        _readiedBy = null;
    }

    // A bubble waits ready for this speaker's lines from its first frame of talking on: a crowd's lines said all at once
    // build none.
    private void ReadyBubble()
    {
        if (_character?.CharacterInfoConfig?.AttackingDialogueLines is not { Count: > 0 }) return;
        _readiedBy = OnScreenPromptViewModel.Find(_uiService ??= Service<UIService>.Get());
        _readiedBy?.AddSpeaker();
    }

    /// <summary>Shows a random attacking line when the prompt screen is up and the character has lines; restarts the delay either way.</summary>
    public void SayDialogue()
    {
        _uiService ??= Service<UIService>.Get();
        var lines = _character?.CharacterInfoConfig?.AttackingDialogueLines;
        if (_character is not null && lines is { Count: > 0 } && OnScreenPromptViewModel.Find(_uiService) is { } prompt)
            prompt.CreateSpeechDialogueFollowingCharacter(_character, lines[Rng.Range(0, lines.Count)], cLineScreenTime, false, false, null);
        _timeOfLastSayDialogue = Time.GameTime;
    }
}
