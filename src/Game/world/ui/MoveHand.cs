using System.Numerics;
using Engine.Core;
using Engine.UI;

/// <summary>A hint hand that swings from side to side across its parent's width.</summary>
public class MoveHand : Behaviour
{
    internal float _speed = 1f;

    private float _startTime;

    protected override void Start() => _startTime = Time.GameTime;

    protected override void Update()
    {
        if (Transform is not RectTransform rt || rt.Parent is not RectTransform parent) return;
        var t = Time.GameTime - _startTime;
        rt.AnchoredPosition = new Vector2(parent.Size.X * MathF.Sin(t * _speed) * 0.5f, 0f);
    }
}
