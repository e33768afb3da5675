namespace Tillbrook.Game.Powerups;

/// <summary>The eased blend the sliding panels and the market's snap use.</summary>
public static class SmoothStep
{
    /// <summary>a + (b − a) × (3u² − 2u³) with u = t clamped to [0, 1].</summary>
    public static float Between(float a, float b, float t)
    {
        float u = Math.Clamp(t, 0f, 1f);
        return a + (b - a) * (u * u * (3f - 2f * u));
    }
}
