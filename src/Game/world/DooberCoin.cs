using System.Numerics;
using Engine.Core;
using Engine.Tweening;

/// <summary>A coin that springs out of a point, hangs a moment, then flies to another point of the screen.</summary>
public class DooberCoin : Behaviour
{
    /// <summary>How far a coin may spread, in canvas units before the canvas scale.</summary>
    public const float cSpread = 150f;

    internal bool _doobering;
    internal Action? _onComplete;

    /// <summary>A flight is under way.</summary>
    public bool Doobering => _doobering;

    /// <summary>Places the coin at <paramref name="start"/>, spreads it out, then flies it to <paramref name="end"/>; the callback runs on arrival.</summary>
    public void Doober(Vector3 start, Vector3 end, float canvasScale, Action? onComplete)
    {
        Transform.Position = start;
        _doobering = true;
        GameObject.SetActive(true);
        _onComplete = onComplete;
        Tweens.KillTarget(Transform);
        var spread = start + Rng.InsideUnitSphere * cSpread * canvasScale;
        Tweens.Move(Transform, spread, Rng.Range(0.5f, 1.2f)).WithEase(Ease.OutCubic).WhenCompleted(() =>
            Tweens.Move(Transform, end, 0.6f).WithEase(Ease.InQuad).WithDelay(0.25f).WhenCompleted(Arrived));
    }

    private void Arrived()
    {
        _doobering = false;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
        GameObject.SetActive(false);
    }
}
