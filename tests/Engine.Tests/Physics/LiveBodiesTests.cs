using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Testing;

namespace Engine.Tests.Physics;

/// <summary>
/// The 2D steps pass over bodies that are not live without looking at them: a world whose live bodies stand among any
/// number of switched-off ones, added, removed and switched as the game does, steps them to the very same state.
/// </summary>
public class LiveBodiesTests
{
    [Theory]
    // Switched-off bodies made between the live ones (past 64, the list's first growth), some destroyed on the way.
    [InlineData(3, false)]
    [InlineData(70, false)]
    [InlineData(70, true)]
    public void SwitchedOffBodiesChangeNothingOfAStep(int asleepAmong, bool destroySome)
    {
        Assert.Equal(Run(0, false), Run(asleepAmong, destroySome));
    }

    private static string Run(int extras, bool destroySome)
    {
        using var t = new TestWorld { FrameSeconds = 0.02 };
        t.Step();
        var wall = new GameObject("wall");
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(1, 20);
        var live = new List<Rigidbody2D>();
        var off = new List<GameObject>();
        for (var i = 0; i < 30; i++)
        {
            for (var k = 0; k < extras / 30 + (i < extras % 30 ? 1 : 0); k++)
            {
                var o = new GameObject("off" + i + "_" + k);
                o.Transform.Position = new Vector3(-6f + i * 0.1f, 0f, 0f);
                o.AddComponent<CircleCollider2D>().Radius = 0.4f;
                o.AddComponent<Rigidbody2D>().GravityScale = 0;
                o.SetActive(false);
                off.Add(o);
            }
            var go = new GameObject("c" + i);
            go.Transform.Position = new Vector3(-10f + (i % 6) * 1.3f, -7f + (i / 6) * 2.9f, 0);
            go.AddComponent<CircleCollider2D>().Radius = 0.4f;
            var b = go.AddComponent<Rigidbody2D>();
            b.GravityScale = 0;
            b.Velocity = new Vector2(2f + (i % 5), (i % 3) - 1f);
            live.Add(b);
        }
        for (var frame = 0; frame < 150; frame++)
        {
            // A live body leaves and comes back, another one goes for good; the switched-off ones thin out.
            if (frame == 30) live[5].GameObject.SetActive(false);
            if (frame == 60) live[5].GameObject.SetActive(true);
            if (frame == 80) EngineObject.Destroy(live[11].GameObject);
            if (destroySome && frame % 20 == 10 && off.Count > 0)
            {
                EngineObject.Destroy(off[0]);
                off.RemoveAt(0);
            }
            t.Step();
        }
        var sb = new System.Text.StringBuilder();
        foreach (var b in live)
        {
            if (b.IsDestroyed) continue;
            var p = b.Transform.Position;
            sb.Append($"{BitConverter.SingleToInt32Bits(p.X)},{BitConverter.SingleToInt32Bits(p.Y)};");
        }
        return sb.ToString();
    }
}
