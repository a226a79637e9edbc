namespace LoopRail.Engine.Spatial;

/// <summary>Frame-rate independent easing of a value toward a goal.</summary>
public static class Smoothing
{
    /// <summary>
    /// Critically damped approach of <paramref name="current"/> toward <paramref name="goal"/> over
    /// roughly <paramref name="smoothTime"/> seconds, with no speed limit. <paramref name="velocity"/>
    /// carries the motion between calls. The polynomial is the usual approximation of exp(−ωΔt); it never
    /// overshoots, because a result past the goal is snapped to it.
    /// </summary>
    public static float CriticallyDamped(float current, float goal, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = float.Max(smoothTime, 0.0001f);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float k = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - goal;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * k;
        float result = goal + (change + temp) * k;
        if (goal - current > 0f == result > goal)
        {
            result = goal;
            velocity = 0f;
        }
        return result;
    }
}
