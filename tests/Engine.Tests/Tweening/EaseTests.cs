/*
 * Compares Easing.Evaluate with a table of known values, then checks the optional arguments that
 * shape the back and elastic eases, and lastly how Curve treats its keys. The tests share no
 * state, and each calls the code directly with fixed inputs.
 */
using Engine.Mathematics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    // Values at 0.25, 0.5 and 0.75 of the standard ease formulas (back overshoot 1.70158, elastic
    // amplitude 1 and period 0.3), worked out independently of the engine's code.
    public static TheoryData<Ease, float, float, float> Samples => new()
    {
        { Ease.Linear, 0.250000f, 0.500000f, 0.750000f },
        { Ease.InSine, 0.076120f, 0.292893f, 0.617317f },
        { Ease.OutSine, 0.382683f, 0.707107f, 0.923880f },
        { Ease.InOutSine, 0.146447f, 0.500000f, 0.853553f },
        { Ease.InQuad, 0.062500f, 0.250000f, 0.562500f },
        { Ease.OutQuad, 0.437500f, 0.750000f, 0.937500f },
        { Ease.InOutQuad, 0.125000f, 0.500000f, 0.875000f },
        { Ease.InCubic, 0.015625f, 0.125000f, 0.421875f },
        { Ease.OutCubic, 0.578125f, 0.875000f, 0.984375f },
        { Ease.InOutCubic, 0.062500f, 0.500000f, 0.937500f },
        { Ease.InQuart, 0.003906f, 0.062500f, 0.316406f },
        { Ease.OutQuart, 0.683594f, 0.937500f, 0.996094f },
        { Ease.InOutQuart, 0.031250f, 0.500000f, 0.968750f },
        { Ease.InQuint, 0.000977f, 0.031250f, 0.237305f },
        { Ease.OutQuint, 0.762695f, 0.968750f, 0.999023f },
        { Ease.InOutQuint, 0.015625f, 0.500000f, 0.984375f },
        { Ease.InExpo, 0.005524f, 0.031250f, 0.176777f },
        { Ease.OutExpo, 0.823223f, 0.968750f, 0.994476f },
        { Ease.InOutExpo, 0.015625f, 0.500000f, 0.984375f },
        { Ease.InCirc, 0.031754f, 0.133975f, 0.338562f },
        { Ease.OutCirc, 0.661438f, 0.866025f, 0.968246f },
        { Ease.InOutCirc, 0.066987f, 0.500000f, 0.933013f },
        { Ease.InBack, -0.064137f, -0.087698f, 0.182590f },
        { Ease.OutBack, 0.817410f, 1.087697f, 1.064137f },
        { Ease.InOutBack, -0.099682f, 0.500000f, 1.099682f },
        { Ease.InElastic, -0.005524f, -0.015625f, 0.088388f },
        { Ease.OutElastic, 0.911612f, 1.015625f, 1.005524f },
        { Ease.InOutElastic, -0.007813f, 0.500000f, 1.007812f },
        { Ease.InBounce, 0.027344f, 0.234375f, 0.527344f },
        { Ease.OutBounce, 0.472656f, 0.765625f, 0.972656f },
        { Ease.InOutBounce, 0.117188f, 0.500000f, 0.882812f },
    };

    /// <summary>
    /// Runs once for each row, so an ease without a row is not tested. The samples can be checked
    /// by hand: InQuad at 0.25 is 0.25 squared, 0.0625, and OutQuad is 1 minus 0.75 squared,
    /// 0.4375.
    /// </summary>
    [Theory]
    [MemberData(nameof(Samples))]
    public void EaseMatchesKnownValues(Ease ease, float quarter, float half, float threeQuarters)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        // The table is rounded to six decimals, so samples are compared to four. The ends, 0 and
        // 1, are held to five.
        Assert.Equal(quarter, Easing.Evaluate(ease, 0.25f), 4);
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 4);
        Assert.Equal(threeQuarters, Easing.Evaluate(ease, 0.75f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// The third argument is the overshoot for a back ease and the amplitude for an elastic one;
    /// the fourth is the elastic period.
    /// </summary>
    [Fact]
    public void OvershootAndElasticSettingsChangeTheShape()
    {
        // With no overshoot the back ease is the plain cubic.
        Assert.Equal(Easing.Evaluate(Ease.OutCubic, 0.3f), Easing.Evaluate(Ease.OutBack, 0.3f, 0f), 5);
        // Halfway, OutBack comes to 0.875 plus an eighth of the overshoot: 1.25 for an overshoot
        // of 3, against about 1.0877 for the default.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.5f, 3f) > Easing.Evaluate(Ease.OutBack, 0.5f));
        // A longer period swings more slowly: at 0.25 the period-0.5 spring has not yet come back over the end.
        Assert.NotEqual(Easing.Evaluate(Ease.OutElastic, 0.25f, 1f, 0.3f), Easing.Evaluate(Ease.OutElastic, 0.25f, 1f, 0.5f), 3);
        // By the standard formula, amplitude 2 gives about 2 at this point and amplitude 1 gives
        // about 1.25. A larger amplitude also shifts the phase, so the result is not simply
        // doubled.
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f, 2f, 0.3f) > Easing.Evaluate(Ease.OutElastic, 0.1f, 1f, 0.3f));
    }

    [Fact]
    public void CurvePassesThroughItsKeysAndHoldsTheEnds()
    {
        // The keys are passed out of time order on purpose: Curve has to order them by time for
        // the checks below to hold.
        var c = new Curve(new CurveKey(1f, 2f), new CurveKey(0f, 0f), new CurveKey(0.5f, 1.5f));
        // Before the first key the curve keeps that key's value, and after the last, as at 3, it
        // keeps 2 and doesn't extrapolate.
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(1.5f, c.Evaluate(0.5f), 5);
        Assert.Equal(2f, c.Evaluate(1f));
        Assert.Equal(2f, c.Evaluate(3f));
        // A straight line from 0 to 10 over one second gives 2.5 at a quarter of the way, so it
        // must not ease at its ends.
        var line = Curve.Linear(0f, 0f, 1f, 10f);
        Assert.Equal(2.5f, line.Evaluate(0.25f), 4);
    }
}
