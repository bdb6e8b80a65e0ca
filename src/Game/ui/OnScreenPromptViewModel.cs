using System.Numerics;
using Engine.Content;
using Engine.Core;
using Engine.Pooling;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Templates;
using Vorlen.ServiceLocator;

/// <summary>
/// The overlay of prompts tied to the world: speech bubbles over characters, alert markers pointing at places,
/// the pulsing alert strip at the bottom of the screen and the damage flash. Bubbles and markers follow their
/// world anchor every frame, stay inside the screen's margins, turn their pointer towards the speaker and go
/// after their screen time, on a tap, or when the player comes close.
/// </summary>
public class OnScreenPromptViewModel : ViewModel
{
    /// <summary>Within this distance (world units) of an alert's origin, the player hides the alerts that ask for it.</summary>
    public const float cPlayerCloseDistance = 5f;

    internal Template? _speechDialoguePrefab = Template.Named(UiTemplates.SpeechDialogue);
    internal Template? _largeSpeechDialoguePrefab = Template.Named(UiTemplates.SpeechDialogueLarge);
    internal Template? _alertNotificationPrefab = Template.Named(UiTemplates.AlertNotification);
    internal DamageVignette? _damageVignette;
    internal Transform? _speechDialogueParent;
    internal Transform? _alertNotificationParent;
    internal CanvasGroup? _bottomScreenAlert;

    internal float _minXDialoguePadding = 200f;
    internal float _maxXDialoguePadding = -200f;
    internal float _minYDialoguePadding = 150f;
    internal float _maxYDialoguePadding = -250f;

    internal List<NotificationData?> _activeNotificationData = new(16);
    private readonly Stack<SpeechDialogueData> _spareSpeechData = new();
    internal bool _initialized;
    internal RectTransform? _rectTransform;
    internal GameController? _gameController;
    internal UIService? _uiService;
    internal PlayerController? _playerController;

    /// <summary>True while the pulsing alert strip at the bottom of the screen is switched on.</summary>
    public bool BottomScreenAlertActive { get; private set; }

    /// <summary>The prompts on screen, in creation order.</summary>
    public IReadOnlyList<NotificationData?> ActiveNotificationData => _activeNotificationData;

    /// <summary>The prompt screen on the UI service's view stack, or null when it has none.</summary>
    public static OnScreenPromptViewModel? Find(UIService? uiService)
    {
        var stack = uiService?.ViewStack;
        return stack is not null && stack.HasViewModel<OnScreenPromptViewModel>() ? stack.GetViewModel<OnScreenPromptViewModel>() : null;
    }

    protected override void Awake()
    {
        Init();
        // Widgets left under the parents while the screen was laid out are not prompts.
        DestroyChildren(_speechDialogueParent);
        DestroyChildren(_alertNotificationParent);
    }

    /// <summary>Takes the services and its rectangle, and switches the bottom alert off; once.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        _gameController = Service<GameController>.Get();
        _uiService = Service<UIService>.Get();
        _playerController = Service<PlayerController>.Get();
        _rectTransform = Transform as RectTransform;
        SetBottomScreenAlertActiveState(false);
    }

    /// <summary>
    /// Bubbles of each size built with the screen and waiting in the pool, for the lines of a level's cast (cutscenes, call-outs,
    /// workers' remarks); each speaker that talks now and then (<see cref="AddSpeaker"/>) has one more readied.
    /// </summary>
    public const int cReadySpeechBubbles = 4;

    public const int cReadyLargeSpeechBubbles = 2;

    // Speakers that talk now and then, each readied a bubble; and the bubble records made so far. The spare records keep
    // room for them all, so that bubbles going back never grow it.
    private int _speakers;
    private int _speechRecords;

    /// <summary>
    /// Builds the bubbles a level's speakers show at once and hands them to the pool, with their records and the room to
    /// show them all together, so that a line said in play takes a ready one (a bubble built then costs the frame its whole
    /// widget, and the lists that hold the bubbles up grew with each new most).
    /// </summary>
    public void ReadyBubbles()
    {
        var small = cReadySpeechBubbles + _speakers;
        Ready(_speechDialoguePrefab, small);
        Ready(_largeSpeechDialoguePrefab, cReadyLargeSpeechBubbles);
        var all = small + cReadyLargeSpeechBubbles;
        while (_speechRecords < all) _spareSpeechData.Push(MakeSpeechRecord());
        // The ready bubbles were built one at a time: what holds them up has room for them all at once.
        if (_speechDialogueParent is { } parent) parent.ReserveChildren(all - parent.ChildCount);
        _activeNotificationData.EnsureCapacity(all + cAlertRoom);
        _placedBubbles.EnsureCapacity(all + 2);
        _placedAfterLarge.EnsureCapacity(all);
    }

    // Room kept in the list of prompts for alert markers beside every ready bubble.
    private const int cAlertRoom = 16;

    /// <summary>
    /// A speaker that says a line now and then has come: one more bubble is readied for it. It can say its line while all
    /// the others say theirs, as a crowd of workers does.
    /// </summary>
    public void AddSpeaker()
    {
        _speakers++;
        ReadyBubbles();
    }

    /// <summary>A speaker has gone quiet: bubbles readied stay, and serve the next speaker that comes.</summary>
    public void RemoveSpeaker() => _speakers = Math.Max(0, _speakers - 1);

    private SpeechDialogueData MakeSpeechRecord()
    {
        _spareSpeechData.EnsureCapacity(++_speechRecords);
        return new SpeechDialogueData();
    }

    // Builds copies until `count` exist, free or showing.
    private void Ready(Template? template, int count)
    {
        if (template is not { IsRegistered: true }) return;
        var parent = _speechDialogueParent ?? Transform;
        var pool = World.GetSystem<ObjectPool>();
        var missing = count - pool.BuiltCount(template.Name);
        if (missing > 0) pool.Ready(template, pool.FreeCount(template.Name) + missing, parent.Position, parent.Rotation, parent);
    }

    /// <summary>A bubble over <paramref name="character"/>'s head, named and coloured from its info config.</summary>
    public void CreateSpeechDialogueFollowingCharacter(Character character, string dialogueBody, float screenTime, bool largerDialogue, bool skippableOnTap, Action? dialogueFinished)
    {
        var info = character.CharacterInfoConfig;
        CreateSpeechDialogueFollowingTransform(character.DialogueTransform ?? character.Transform, character.Rotator ?? character.Transform,
            info?.CharacterName ?? character.Name, dialogueBody, screenTime, info?.CharacterDialogueColor ?? Color.White, largerDialogue, skippableOnTap, dialogueFinished);
    }

    /// <summary>A bubble placed above <paramref name="highestPointTransform"/> whose pointer turns to <paramref name="originTransform"/>, gone after <paramref name="screenTime"/> seconds.</summary>
    public void CreateSpeechDialogueFollowingTransform(Transform highestPointTransform, Transform originTransform, string nameOfDialogueSource, string dialogueBody,
        float screenTime, Color dialogueColor, bool largerDialogue, bool skippableOnTap, Action? dialogueFinished)
    {
        Init();
        // One speaker shows one bubble (a worker's remark beside his cutscene line read as two voices): a cutscene's line
        // takes the place of whatever he was saying, a new line of his takes the place of an older remark, and a remark
        // said while his cutscene line is up is dropped, its callback run at once as for a bubble that could not be shown.
        if (SpeakersBubble(highestPointTransform) is { } said)
        {
            if (said.NotificationUI is SpeechDialogueUI { _large: true } && !largerDialogue)
            {
                dialogueFinished?.Invoke();
                return;
            }
            Finish(said, said.NotificationUI!);
        }
        BringUp();
        // Bubbles come and go all through a fight: they are pooled.
        var widget = Create<SpeechDialogueUI>(largerDialogue ? _largeSpeechDialoguePrefab : _speechDialoguePrefab, _speechDialogueParent, pooled: true);
        if (widget is null)
        {
            dialogueFinished?.Invoke();
            return;
        }
        widget.Init(nameOfDialogueSource, dialogueBody, dialogueColor);
        widget._large = largerDialogue;
        KeepLargeBubblesOnTop(widget);
        // Their records are kept for the next bubble once it has gone.
        var data = _spareSpeechData.Count > 0 ? _spareSpeechData.Pop() : MakeSpeechRecord();
        data.NotificationUI = widget;
        data.HighestPointTransform = highestPointTransform;
        data.OriginTransform = originTransform;
        data.ScreenTime = Time.GameTime + screenTime;
        data.SpeechFinishedCompleteAction = dialogueFinished;
        data.SkippableOnTap = skippableOnTap;
        _activeNotificationData.Add(data);
        Place(widget, highestPointTransform, originTransform, settle: true);
    }

    // The bubble up (not shrinking away) over this speaker, or null.
    private SpeechDialogueData? SpeakersBubble(Transform highestPoint)
    {
        for (var i = 0; i < _activeNotificationData.Count; i++)
            if (_activeNotificationData[i] is SpeechDialogueData { NotificationUI.IsHiding: false } speech && ReferenceEquals(speech.HighestPointTransform, highestPoint))
                return speech;
        return null;
    }

    /// <summary>An alert marker over <paramref name="highestPointTransform"/>; returns its record, or null when no marker could be made.</summary>
    public AlertNotificationData? CreateOnScreenAlertNotificationFollowingTransform(Transform highestPointTransform, Transform originTransform, string additionalText,
        float screenTime, bool ignoreScreenTime, bool hideWhenPlayerClose, Action? onHide)
    {
        Init();
        BringUp();
        var widget = Create<AlertNotificationUI>(_alertNotificationPrefab, _alertNotificationParent);
        if (widget is null) return null;
        widget.Init(additionalText);
        var data = new AlertNotificationData
        {
            NotificationUI = widget,
            HighestPointTransform = highestPointTransform,
            OriginTransform = originTransform,
            ScreenTime = Time.GameTime + screenTime,
            IgnoreScreenTime = ignoreScreenTime,
            HideWhenPlayerClose = hideWhenPlayerClose,
            OnAlertHidden = onHide,
        };
        _activeNotificationData.Add(data);
        Place(widget, highestPointTransform, originTransform);
        return data;
    }

    /// <summary>Switches the pulsing alert strip at the bottom of the screen on or off.</summary>
    public void SetBottomScreenAlertActiveState(bool active)
    {
        BringUp(toTop: false);
        BottomScreenAlertActive = active;
        var area = _bottomScreenAlert;
        if (area is null) return;
        Tweens.Kill(area);
        if (!active)
        {
            area.GameObject.SetActive(false);
            return;
        }
        area.GameObject.SetActive(true);
        area.Alpha = 0f;
        Tweens.Sequence()
            .Append(Tweens.Value(0f, 1f, 0.5f, a => area.Alpha = a))
            .Append(Tweens.Value(1f, 0.5f, 0.5f, a => area.Alpha = a))
            .WithLoops(-1, LoopMode.Yoyo)
            .WithId(area);
    }

    public void FlashDamageVignette() => _damageVignette?.Flash();

    /// <summary>Runs every bubble's finished callback and hides the bubbles; alerts stay.</summary>
    public void ClearAllSpeechDialogues()
    {
        for (var i = 0; i < _activeNotificationData.Count; i++)
        {
            if (_activeNotificationData[i] is not SpeechDialogueData speech) continue;
            speech.SpeechFinishedCompleteAction?.Invoke();
            speech.NotificationUI?.HideAndDestroy(null);
        }
    }

    /// <summary>Hides every alert marker without running their callbacks.</summary>
    public void ClearAllAlertNotifications()
    {
        for (var i = 0; i < _activeNotificationData.Count; i++)
            if (_activeNotificationData[i] is AlertNotificationData alert) alert.NotificationUI?.HideAndDestroy(null);
    }

    public void UnRegisterSpeechDialogue(SpeechDialogueUI speechDialogueUI) => UnRegister<SpeechDialogueData>(speechDialogueUI);

    public void UnRegisterAlertNofication(AlertNotificationUI alertNotificationUI) => UnRegister<AlertNotificationData>(alertNotificationUI);

    private void UnRegister<T>(NotificationUI widget) where T : NotificationData
    {
        for (var i = 0; i < _activeNotificationData.Count; i++)
        {
            if (_activeNotificationData[i] is not T data || !ReferenceEquals(data.NotificationUI, widget)) continue;
            _activeNotificationData.RemoveAt(i);
            if (data is SpeechDialogueData speech)
            {
                speech.NotificationUI = null;
                speech.HighestPointTransform = speech.OriginTransform = null;
                speech.SpeechFinishedCompleteAction = null;
                _spareSpeechData.Push(speech);
            }
            return;
        }
    }

    protected override void LateUpdate()
    {
        if (_activeNotificationData.Count > 0) UpdatePrompts();
    }

    // A large bubble is a cutscene's line: it is drawn over the others, and a small one (a worker's remark) moves out of
    // its way rather than the other way round.
    private void KeepLargeBubblesOnTop(SpeechDialogueUI created)
    {
        if (created._large)
        {
            created.Transform.SetAsLastSibling();
            return;
        }
        for (var i = 0; i < _activeNotificationData.Count; i++)
            if (_activeNotificationData[i]?.NotificationUI is SpeechDialogueUI { _large: true } large) large.Transform.SetAsLastSibling();
    }

    private bool AnyLargeBubble()
    {
        for (var i = 0; i < _activeNotificationData.Count; i++)
            if (_activeNotificationData[i]?.NotificationUI is SpeechDialogueUI { _large: true, IsHiding: false }) return true;
        return false;
    }

    private readonly List<NotificationData> _placedAfterLarge = new();

    // Only one prompt starts hiding per frame; those after it keep last frame's place until the next. With a large bubble
    // up, the small ones are placed after every other prompt, so that they make room for it.
    private void UpdatePrompts()
    {
        var now = Time.GameTime;
        _placedBubbles.Clear();
        _placedAfterLarge.Clear();
        KeepClearOfRoundBanner();
        KeepClearOfJoystick();
        KeepClearOfBodies();
        var deferSmall = AnyLargeBubble();
        for (var i = 0; i < _activeNotificationData.Count; i++)
        {
            var data = _activeNotificationData[i];
            if (data?.NotificationUI is not { } widget) continue;
            // A speaker or marker destroyed while its prompt is up takes the prompt with it.
            if (!EngineObject.IsAlive(data.HighestPointTransform) || !EngineObject.IsAlive(data.OriginTransform))
            {
                if (widget.IsHiding) continue;
                Finish(data, widget);
                return;
            }
            if (!widget.IsHiding && ShouldHide(data, now))
            {
                Finish(data, widget);
                return;
            }
            if (deferSmall && widget is SpeechDialogueUI { _large: false })
            {
                _placedAfterLarge.Add(data);
                continue;
            }
            Place(widget, data.HighestPointTransform!, data.OriginTransform!);
        }
        foreach (var data in _placedAfterLarge) Place(data.NotificationUI!, data.HighestPointTransform!, data.OriginTransform!);
        _placedAfterLarge.Clear();
    }

    private bool ShouldHide(NotificationData data, float now)
    {
        switch (data)
        {
            case SpeechDialogueData speech:
                return now > speech.ScreenTime || (speech.SkippableOnTap && Input.PrimaryPointerPressed);
            case AlertNotificationData alert when !alert.IgnoreScreenTime:
                return now > alert.ScreenTime;
            case AlertNotificationData { HideWhenPlayerClose: true } alert:
                if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
                var player = _playerController?.Character;
                return player is not null && Vector3.Distance(player.Transform.Position, alert.OriginTransform!.Position) < cPlayerCloseDistance;
            default:
                return false;
        }
    }

    private static void Finish(NotificationData data, NotificationUI widget)
    {
        switch (data)
        {
            case SpeechDialogueData speech: speech.SpeechFinishedCompleteAction?.Invoke(); break;
            case AlertNotificationData alert: alert.OnAlertHidden?.Invoke(); break;
        }
        widget.HideAndDestroy(null);
    }

    private void Place(NotificationUI widget, Transform highestPoint, Transform origin, bool settle = false)
    {
        var factor = (_uiService ??= Service<UIService>.Get())?.ScaleFactor ?? 1f;
        var a = CalculateScreenPositionForTargetPosition(highestPoint.Position);
        var rt = widget.RectTransform;
        var scale = rt.LocalScale;
        var w = rt.Size.X * scale.X * factor;
        var h = rt.Size.Y * scale.Y * factor;
        var screen = ClampToScreen(new Vector2(a.X, a.Y + h), w, h, Screen.Width, Screen.Height);
        // Bubbles make room for each other at their shown size: one popping in (or shrinking away) takes its place at
        // once, not by steps as it grows over the others.
        if (widget is SpeechDialogueUI bubble)
        {
            var shown = widget.ShownScale;
            var (fw, fh) = (rt.Size.X * shown.X * factor, rt.Size.Y * shown.Y * factor);
            screen = ClampToScreen(new Vector2(a.X, a.Y + fh), fw, fh, Screen.Width, Screen.Height);
            var tip = widget.AnchorRect is { } tail ? tail.Size.Y * (1f - tail.Pivot.Y) * MathF.Abs(tail.LocalScale.Y) * shown.Y * factor : 0f;
            screen = ClearOfOwnHead(screen, a, fw, fh, tip);
            screen = StackOverPlacedBubbles(bubble, highestPoint, screen, fw, fh, settle);
        }
        var parent = rt.Parent as RectTransform ?? _rectTransform;
        if (parent is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(parent, screen, _gameController?.GUICamera, out var local))
            rt.AnchoredPosition = local;
        var body = widget.BodyRect;
        var pointer = widget.AnchorRect;
        if (body is null || pointer is null) return;
        var o = CalculateScreenPositionForTargetPosition(origin.Position);
        // A widget popping in or shrinking away has no size to place its pointer on.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(body, o, _gameController?.GUICamera, out var oLocal) || !float.IsFinite(oLocal.X) || !float.IsFinite(oLocal.Y)) return;
        var (at, degrees) = PointerPlacement(body.Rect, oLocal);
        pointer.LocalPosition = new Vector3(at, pointer.LocalPosition.Z);
        pointer.LocalEulerAngles = new Vector3(0f, 0f, degrees);
        var pointing = widget is not SpeechDialogueUI || !PointsIntoJoystick(o, pointer);
        if (pointer.GameObject.ActiveSelf != pointing) pointer.GameObject.SetActive(pointing);
    }

    // A speaker under the joystick's ring is seen only faintly through it, and one beyond it (below the screen's edge) not
    // at all: a pointer turned to either pointed into the ring, at the joystick rather than at him. The bubble's name
    // says who speaks. True when the speaker stands under the ring or the pointer reaches into it.
    private bool PointsIntoJoystick(Vector2 speaker, RectTransform pointer) =>
        _joystickShown && (_joystickRing.Contains(speaker) || UiSystem.ScreenRect(pointer).Overlaps(_joystickRing));

    /// <summary>Screen pixels a bubble over its speaker may rise into the top margin to keep its pointer off his head.</summary>
    public const float cHeadRoom = 70f;

    // Held down by the top margin over its own speaker, a bubble stood on his head, its pointer over the top of it (the
    // camera keeps the hero high in the middle of the screen, so every line of his did): it rises into the margin, by
    // up to cHeadRoom, until the tip of its pointer is at the speaker's head.
    private Vector2 ClearOfOwnHead(Vector2 at, Vector2 head, float w, float h, float tip)
    {
        if (MathF.Abs(at.X - head.X) >= w * 0.5f || head.Y >= at.Y + h * 0.5f) return at;
        var wanted = head.Y + tip + h * 0.5f;
        if (at.Y >= wanted) return at;
        return at with { Y = MathF.Min(wanted, Screen.Height - h * 0.5f + _maxYDialoguePadding + cHeadRoom) };
    }

    /// <summary>Screen pixels kept between two stacked bubbles.</summary>
    public const float cBubbleStackGap = 6f;

    /// <summary>Beyond this many bubbles on screen at once (a crowd), later ones are not stacked.</summary>
    public const int cMaxStackedBubbles = 24;

    /// <summary>Screen pixels a bubble keeps from the screen's sides when the side margins leave it no room.</summary>
    public const float cBubbleScreenEdge = 16f;

    /// <summary>Up to this many bubbles placed before it, a bubble also tries the corners beside and over or under them.</summary>
    public const int cMaxCornerBubbles = 8;

    private readonly List<Rect> _placedBubbles = new(cMaxStackedBubbles);

    // Two speakers side by side put their bubbles over each other, the later one hiding the earlier one's line. A bubble
    // that would cover one placed before it this frame moves to the nearest place held in the screen's margins that
    // covers none: beside, over or under one of them, or (with a few bubbles up, such as a third speaker by two others)
    // at a corner of one, beside one and over or under another (the margins leave little room over a speaker's head). It
    // eases to that place and back as the speakers part; with no such place it stays where it was asked to be.
    private Vector2 StackOverPlacedBubbles(SpeechDialogueUI bubble, Transform speaker, Vector2 wanted, float w, float h, bool settle)
    {
        var best = wanted;
        // Beside a bubble in the middle of the screen the side margins leave no room for another: when nothing is free
        // within them, the bubble may go out to near the screen's sides (the margins over and under stay). A place that
        // also keeps clear of the hero and the speakers is taken first; with none, one clear of the bubbles alone.
        if (_placedBubbles.Count < cMaxStackedBubbles)
        {
            _clearOfBodies = _bodies.Count > 0;
            if (!_clearOfBodies || !ClearPlace(wanted, w, h, speaker, out best))
            {
                _clearOfBodies = false;
                ClearPlace(wanted, w, h, speaker, out best);
            }
            _clearOfBodies = false;
        }
        var shift = best - wanted;
        bubble._stackShift = settle ? shift : bubble._stackShift + (shift - bubble._stackShift) * MathF.Min(1f, Time.DeltaTime * 10f);
        var at = wanted + bubble._stackShift;
        if (!bubble.IsHiding) _placedBubbles.Add(new Rect(at.X - w * 0.5f, at.Y - h * 0.5f, w, h));
        return at;
    }

    // True with the place nearest to where the bubble was asked to be that covers nothing kept clear: that place itself
    // when it covers nothing. There the bubble may cover its own speaker (held over him by the screen's margin, its
    // pointer on its bottom edge); moved off it, it keeps clear of him too (moved under another bubble, it hid him).
    private bool ClearPlace(Vector2 wanted, float w, float h, Transform speaker, out Vector2 best)
    {
        best = wanted;
        _ownSpeaker = speaker;
        var asked = IsClear(wanted, w, h);
        _ownSpeaker = null;
        return asked
            || TryClearPlace(wanted, w, h, _minXDialoguePadding, _maxXDialoguePadding, out best)
            || TryClearPlace(wanted, w, h, cBubbleScreenEdge, -cBubbleScreenEdge, out best);
    }

    private bool TryClearPlace(Vector2 wanted, float w, float h, float minX, float maxX, out Vector2 best)
    {
        best = wanted;
        var bestDistance = float.MaxValue;
        var count = _placedBubbles.Count + (_clearOfBodies ? _bodies.Count : 0);
        // Where the bubble may stand on each axis: where it was asked to, or beside an edge of a placed bubble (or a body
        // kept clear). Few of them: every pair of the two; more: one axis as asked.
        var options = 1 + 2 * count;
        var corners = count <= cMaxCornerBubbles;
        // Each axis is clamped on its own, so its places are worked out once for all the pairs they make (with up to eight
        // bubbles up, each one was clamped for each of 17 partners, and read the screen's size from the thread's world).
        var (screenWidth, screenHeight) = (Screen.Width, Screen.Height);
        Span<float> xs = stackalloc float[options];
        Span<float> ys = stackalloc float[options];
        for (var i = 0; i < options; i++)
        {
            var place = Clamp(new Vector2(Beside(i, wanted.X, w, horizontal: true), Beside(i, wanted.Y, h, horizontal: false)), w, h, screenWidth, screenHeight, minX, maxX);
            xs[i] = place.X;
            ys[i] = place.Y;
        }
        for (var xi = 0; xi < options; xi++)
        {
            // Past the corners' limit, a place beside something on one axis stands as asked on the other.
            var yOptions = corners || xi == 0 ? options : 1;
            for (var yi = xi == 0 ? 1 : 0; yi < yOptions; yi++)
            {
                var candidate = new Vector2(xs[xi], ys[yi]);
                var distance = Vector2.DistanceSquared(candidate, wanted);
                if (distance >= bestDistance || !IsClear(candidate, w, h)) continue;
                best = candidate;
                bestDistance = distance;
            }
        }
        return bestDistance < float.MaxValue;
    }

    // Option 0 is where the bubble was asked to stand; 2k + 1 and 2k + 2 put it just past the far and the near edge of
    // placed bubble k (past the bubbles, body k), on that axis.
    private float Beside(int option, float wanted, float size, bool horizontal)
    {
        if (option == 0) return wanted;
        var k = (option - 1) / 2;
        var placed = k < _placedBubbles.Count ? _placedBubbles[k] : _bodies[k - _placedBubbles.Count];
        var far = (option & 1) == 1;
        return horizontal
            ? far ? placed.XMax + cBubbleStackGap + size * 0.5f : placed.XMin - cBubbleStackGap - size * 0.5f
            : far ? placed.YMax + cBubbleStackGap + size * 0.5f : placed.YMin - cBubbleStackGap - size * 0.5f;
    }

    private RoundInfoUI? _roundBanner;

    // The HUD's round banner, while it shows, is kept clear as a bubble placed first would be: the round's call-outs come
    // with it, and the banner (drawn over them) hid their speakers' names.
    private void KeepClearOfRoundBanner()
    {
        if (!EngineObject.IsAlive(_roundBanner))
        {
            var stack = (_uiService ??= Service<UIService>.Get())?.ViewStack;
            _roundBanner = stack is not null && stack.HasViewModel<InGameViewModel>() ? stack.GetViewModel<InGameViewModel>()?.RoundInfoUI : null;
        }
        if (_roundBanner is { GameObject.ActiveInHierarchy: true, Transform: RectTransform rt, _mainCanvasGroup: var group } && (group?.Alpha ?? 1f) > 0.05f)
            _placedBubbles.Add(UiSystem.ScreenRect(rt));
    }

    private Rect _joystickRing;
    private bool _joystickShown;

    // The on-screen joystick's ring at rest, while it shows, is kept clear as the banner is: a bubble over it hid the
    // ring's arrows. A speaker standing under the ring has no pointer (see Place).
    private void KeepClearOfJoystick()
    {
        _joystickShown = (_uiService ??= Service<UIService>.Get())?.JoyStick is { } stick && stick.TryGetRestRing(out _joystickRing);
        if (_joystickShown) _placedBubbles.Add(_joystickRing);
    }

    private readonly List<Rect> _bodies = new(cMaxStackedBubbles + 1);
    private readonly List<Transform> _bodyHeads = new(cMaxStackedBubbles + 1);
    private bool _clearOfBodies;
    private Transform? _ownSpeaker;

    // The hero and the speakers with a bubble up, as they stand on screen (feet to the top of the head). A bubble moving
    // to make room for others (under one, or under the round banner) covered the hero, or its own speaker, at the start
    // of a round; a bubble takes a place clear of them too when there is one.
    private void KeepClearOfBodies()
    {
        _bodies.Clear();
        _bodyHeads.Clear();
        if (!EngineObject.IsAlive(_playerController)) _playerController = Service<PlayerController>.Get();
        if (_playerController?.Character is { } hero && EngineObject.IsAlive(hero))
            AddBody(hero.Transform, hero.DialogueTransform ?? hero.Transform);
        for (var i = 0; i < _activeNotificationData.Count && _bodies.Count < _bodies.Capacity; i++)
            if (_activeNotificationData[i] is SpeechDialogueData { NotificationUI: SpeechDialogueUI { IsHiding: false } } speech
                && EngineObject.IsAlive(speech.OriginTransform) && EngineObject.IsAlive(speech.HighestPointTransform))
                AddBody(speech.OriginTransform!, speech.HighestPointTransform!);
    }

    private void AddBody(Transform feet, Transform head)
    {
        if (_bodies.Count >= _bodies.Capacity || !InFront(feet.Position) || !InFront(head.Position)) return;
        var a = CalculateScreenPositionForTargetPosition(feet.Position);
        var b = CalculateScreenPositionForTargetPosition(head.Position);
        var height = MathF.Abs(b.Y - a.Y);
        if (height < 1f) return;
        var half = height * 0.35f;
        var x = (a.X + b.X) * 0.5f;
        _bodies.Add(Rect.MinMax(x - half, MathF.Min(a.Y, b.Y), x + half, MathF.Max(a.Y, b.Y)));
        _bodyHeads.Add(head);
    }

    // A point in front of the game camera (one behind it is placed as if just in front, which says nothing of where
    // it stands).
    private bool InFront(Vector3 position)
    {
        var rig = _gameController?.MainCameraController;
        var camera = rig?.Camera ?? Camera.Main;
        if (camera is null) return false;
        var view = rig is not null ? rig.Transform : camera.Transform;
        return Vector3.Dot(view.Forward, position - view.Position) > 0.1f;
    }

    private bool IsClear(Vector2 centre, float w, float h)
    {
        var mine = new Rect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h);
        foreach (var placed in _placedBubbles)
            if (mine.Overlaps(placed)) return false;
        if (_clearOfBodies)
            for (var i = 0; i < _bodies.Count; i++)
                if (_bodyHeads[i] != _ownSpeaker && mine.Overlaps(_bodies[i])) return false;
        return true;
    }

    /// <summary>
    /// Where a widget of <paramref name="w"/> × <paramref name="h"/> pixels centred at <paramref name="wanted"/> may sit on a
    /// screen of that size, within the margins; where the bounds cross, the lower one wins.
    /// </summary>
    public Vector2 ClampToScreen(Vector2 wanted, float w, float h, float screenWidth, float screenHeight) =>
        Clamp(wanted, w, h, screenWidth, screenHeight, _minXDialoguePadding, _maxXDialoguePadding);

    private Vector2 Clamp(Vector2 wanted, float w, float h, float screenWidth, float screenHeight, float minX, float maxX)
    {
        var x = MathF.Max(w * 0.5f + minX, MathF.Min(wanted.X, screenWidth - w * 0.5f + maxX));
        var y = MathF.Max(h * 0.5f + _minYDialoguePadding, MathF.Min(wanted.Y, screenHeight - h * 0.5f + _maxYDialoguePadding));
        return new Vector2(x, y);
    }

    /// <summary>
    /// The pointer's place and turn for a speaker at <paramref name="speaker"/> (the body's local space): the nearest point of
    /// the body, turned in steps of 90 degrees so that it points from there towards the speaker. A speaker behind the body
    /// (a bubble held inside the screen over it) gets the pointer on the bottom edge, pointing down: placed at the speaker
    /// it sat in the middle of the bubble, over the text.
    /// </summary>
    public static (Vector2 At, float Degrees) PointerPlacement(Rect body, Vector2 speaker)
    {
        var c = new Vector2(Math.Clamp(speaker.X, body.XMin, body.XMax), Math.Clamp(speaker.Y, body.YMin, body.YMax));
        if (c == speaker) return (new Vector2(c.X, body.YMin), 180f);
        var d = c - speaker;
        var angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        var k = MathF.Round(angle / 90f, MidpointRounding.ToEven);
        return (c, k * 90f + 90f);
    }

    /// <summary>The screen point of a world position as the bent world draws it; a point behind the camera is taken just in front of it.</summary>
    public Vector2 CalculateScreenPositionForTargetPosition(Vector3 position)
    {
        _gameController ??= Service<GameController>.Get();
        var p = _gameController?.WorldBendController is { } bend ? bend.BendPoint(position) : position;
        var rig = _gameController?.MainCameraController;
        var camera = rig?.Camera ?? Camera.Main;
        if (camera is null) return Vector2.Zero;
        var view = rig is not null ? rig.Transform : camera.Transform;
        var f = view.Forward;
        var d = Vector3.Dot(f, p - view.Position);
        if (d <= 0f) p -= 1.01f * d * f;
        var s = camera.WorldToScreenPoint(p);
        return new Vector2(s.X, s.Y);
    }

    private void BringUp(bool toTop = true)
    {
        if (toTop)
        {
            Transform.SetAsLastSibling();
            StayUnderCoveringScreens();
        }
        Show();
    }

    // What the characters say belongs to the play view (or the menu's): a new prompt raises this screen over the HUD
    // and the pages, but not over a popup, a result screen, the settings, a transition or the loading screen that is
    // up (a worker's line covered the level-complete screen). Screens shown later are raised over it by their own show.
    private void StayUnderCoveringScreens()
    {
        if (Transform.Parent is not { } parent) return;
        var own = Transform.GetSiblingIndex();
        for (var i = 0; i < own; i++)
        {
            var child = parent.GetChild(i);
            if (!child.GameObject.ActiveSelf || !Covers(child.GetComponent<ViewModel>())) continue;
            Transform.SetSiblingIndex(i);
            return;
        }
    }

    private static bool Covers(ViewModel? screen) => screen is Popup or LevelCompleteViewModel or FailedViewModel
        or CircleScreenTransitionViewModel or FadeScreenTransitionViewModel or LoadingScreenViewModel or SettingsViewModel
        or CraftViewModel or PinataViewModel or PinataUpgradeViewModel or PinataUpgradeOptionViewModel;

    private T? Create<T>(Template? template, Transform? parent, bool pooled = false) where T : NotificationUI
    {
        if (template is not { IsRegistered: true })
        {
            Log.Once("prompt-template:" + typeof(T).Name, LogLevel.Error, "UI", $"The prompt screen has no {typeof(T).Name} template; the prompt is not shown.");
            return null;
        }
        var go = pooled ? Pool.Spawn(template, parent ?? Transform) : template.Instantiate(parent ?? Transform);
        var widget = go.GetComponent<T>();
        if (widget is null) Pool.Despawn(go);
        return widget;
    }

    private static void DestroyChildren(Transform? parent)
    {
        if (parent is null) return;
        foreach (var child in parent.GetChildren()) Destroy(child.GameObject);
    }
}
