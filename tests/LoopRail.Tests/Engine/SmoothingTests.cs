/*
 * Checks the critically damped smoothing function by stepping it many times, with the velocity
 * passed by reference and carried from one step to the next. A value at its goal must stay there
 * exactly, and any other must move toward the goal without passing it or turning back.
 */
using LoopRail.Engine.Spatial;

namespace LoopRail.Tests.Engine;

public class SmoothingTests
{
    [Theory]
    [InlineData(0f, 1f / 60)]
    [InlineData(-3.5f, 0.1f)]
    [InlineData(1e6f, 0f)]
    public void TowardItselfStaysPut(float value, float dt)
    {
        // Exact equality is meant: rounding that crept in at each step would make a resting value
        // drift, most visibly at 1e6.
        float velocity = 0;
        for (int i = 0; i < 100; i++)
            Assert.Equal(value, Smoothing.CriticallyDamped(value, value, ref velocity, 0.3f, dt));
        Assert.Equal(0f, velocity);
    }

    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, 1f / 60)]
    [InlineData(10f, -5f, 0f, 0.3f, 1f / 60)]
    [InlineData(0f, 10f, 0f, 0.0001f, 1f / 60)]
    [InlineData(0f, 10f, 0f, 0.3f, 0.1f)]
    [InlineData(0f, 10f, 0f, 0.05f, 1f)]
    // Already rushing toward the goal: must stop at it, not fly past.
    [InlineData(0f, 10f, 1000f, 0.3f, 1f / 60)]
    [InlineData(0f, -10f, -1000f, 1f, 0.02f)]
    public void ApproachesTheGoalWithoutOvershootAndConverges(float start, float goal, float velocity, float smoothTime, float dt)
    {
        // Multiplying by the direction of travel lets one comparison serve both ways. Going from
        // 10 to -5 the sign is -1, so reaching -6 gives -1 * (-5 + 6) = -1 and counts as an
        // overshoot.
        float sign = float.Sign(goal - start);
        float current = start;
        float previous = start;
        // The span grows with the smoothing time: 0.3 s gives 8 s. With 0.05 s and steps of a
        // whole second only three steps run, so long steps must converge quickly too.
        for (float t = 0; t < 20 * smoothTime + 2; t += dt)
        {
            current = Smoothing.CriticallyDamped(current, goal, ref velocity, smoothTime, dt);
            Assert.True(sign * (goal - current) >= 0, $"overshot to {current} at t = {t}");
            Assert.True(sign * (current - previous) >= 0, $"went back to {current} at t = {t}");
            previous = current;
        }
        Assert.Equal(goal, current, 1e-3f);
    }
}
