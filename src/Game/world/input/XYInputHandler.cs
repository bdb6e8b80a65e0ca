using System.Numerics;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// A floating virtual stick from one finger's drag: the centre is where the finger went down and is pulled along
/// so that it stays within 100 pixels of the finger; the output is the offset over 100, at most 1 long.
/// </summary>
public sealed class XYInputHandler : InputHandler
{
    /// <summary>Pixels from the centre at which the output is full.</summary>
    public const float cRadius = 100f;

    internal RectTransform? _debugBase;
    internal RectTransform? _debugCurrent;
    internal float _horizontal;
    internal float _vertical;
    internal bool _jump;
    internal Vector2 _basePosition;
    internal Vector2 _lastPosition;

    public float Horizontal => _horizontal;

    public float Vertical => _vertical;

    public bool Jump => _jump;

    /// <summary>The stick's centre, in pixels.</summary>
    public Vector2 BasePosition => _basePosition;

    protected override void Start() => _basePosition = Vector2.Zero;

    protected override void Update()
    {
        if (TouchStart)
        {
            _basePosition = GetTouchPosition();
            _lastPosition = _basePosition;
        }
        if (IsTouching)
        {
            var p = GetTouchPosition();
            if (Vector2.Distance(_basePosition, p) > cRadius) _basePosition = p - cRadius * (p - _basePosition).Normalized();
            var d = (p - _basePosition) / cRadius;
            if (d.Length() > 1f) d = (p - _basePosition).Normalized();
            _horizontal = d.X;
            _vertical = d.Y;
            if (_debugBase is not null && _debugCurrent is not null)
            {
                _debugBase.AnchoredPosition = _basePosition;
                _debugCurrent.AnchoredPosition = p;
            }
        }
        else
        {
            _horizontal = 0f;
            _vertical = 0f;
        }
        _jump = IsTouchingSecond;
        _lastPosition = GetTouchPosition();
    }
}
