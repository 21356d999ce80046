/*
 * Checks that AnimationCurve interpolates between its keys by their tangents, holds the end values
 * outside them, and sorts added keys by time.
 */
using TidyHaul.Engine.Animation;

namespace TidyHaul.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    /// <summary>
    /// Between the keys the value is 3t² - 2t³; for 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(2f, 1f)]
    public void Ease_in_out_is_a_smooth_step_held_outside_its_keys(float time, float value) =>
        Assert.Equal(value, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 1e-5f);

    [Fact]
    public void Keys_are_kept_in_time_order_and_tangents_shape_each_span()
    {
        var curve = AnimationCurve.Linear(0f, 0f, 2f, 4f);
        Assert.Equal(3f, curve.Evaluate(1.5f), 1e-5f);

        // The new key is added last but belongs in the middle. With slopes 2 and 0 and both ends
        // at 0, the first span gives 2 * (0.3 - 0.18 + 0.027) = 0.294 at 0.3, where a straight
        // line would give 0.
        curve.AddKey(new Keyframe(1f, 0f));
        Assert.Equal([0f, 1f, 2f], curve.Keys.Select(k => k.Time));
        Assert.Equal(0f, curve.Evaluate(1f));

        // Leaving (0, 0) with slope 2 and arriving at (1, 0) flat bulges the span upwards.
        Assert.True(curve.Evaluate(0.3f) > 0.2f);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
    }
}
