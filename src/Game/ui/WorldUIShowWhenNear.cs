/*
 * Update measures the distance to the player's character and calls Show or Hide only when _showing
 * disagrees with it, so each animation starts once per change. Both kill the tweens running on the
 * canvas group and transform before starting their own, because the player can turn back
 * mid-animation. While there is no character, the label keeps its state.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Vorlen.ServiceLocator;

/// <summary>
/// A world label that pops up while the player is within <see cref="cShowDistance"/> units (straight-line) and shrinks
/// away otherwise; it starts hidden.
/// </summary>
public class WorldUIShowWhenNear : Behaviour
{
    public const float cShowDistance = 14f;
    public const float cShowSeconds = 0.75f;

    internal CanvasGroup? _canvasGroup;
    internal PlayerController? _playerController;
    internal bool _showing;
    internal float _initialScale = 1f;

    public bool Showing => _showing;

    protected override void Awake()
    {
        _playerController = Service<PlayerController>.Get();
        // Must be read before Hide starts changing the scale; both animations are sized from it.
        _initialScale = Transform.LocalScale.X;
        Hide();
    }

    protected override void Update()
    {
        _playerController ??= Service<PlayerController>.Get();
        if (_playerController?.Character is not { } player) return;
        var near = Vector3.Distance(player.Transform.Position, Transform.Position) < cShowDistance;
        if (near && !_showing) Show();
        else if (!near && _showing) Hide();
    }

    private void Show()
    {
        _showing = true;
        if (_canvasGroup is not null)
        {
            Tweens.KillTarget(_canvasGroup);
            _canvasGroup.TweenAlpha(1f, 0.1f);
        }
        // A fully hidden label has scale zero, so the pop starts from 70% of full size.
        Transform.LocalScale = new Vector3(0.7f * _initialScale);
        Tweens.KillTarget(Transform);
        Tweens.Scale(Transform, new Vector3(_initialScale), cShowSeconds).WithEase(Ease.OutElastic);
    }

    private void Hide()
    {
        _showing = false;
        if (_canvasGroup is not null)
        {
            Tweens.KillTarget(_canvasGroup);
            _canvasGroup.TweenAlpha(0f, 0.3f);
        }
        Tweens.KillTarget(Transform);
        // The tween ends at 70% (an initial scale of 2 shrinks to 1.4), by when the 0.3 s fade is
        // over; completion then drops the scale to zero.
        Tweens.Scale(Transform, new Vector3(0.7f * _initialScale), cShowSeconds).WithEase(Ease.InBack)
            .WhenCompleted(() => Transform.LocalScale = Vector3.Zero);
    }
}
