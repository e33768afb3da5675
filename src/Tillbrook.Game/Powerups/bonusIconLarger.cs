using System.Numerics;
using Tillbrook.Host;

namespace Tillbrook.Game.Powerups;

/// <summary>One icon of the market's column: it swells as it nears the centre line and, on it, becomes the selection.</summary>
public sealed class bonusIconLarger : Component
{
    /// <summary>Index n (bonus id − 1) of the icon on the centre line.</summary>
    public static int selectedBonusForBuy;

    public int bonusID;
    public float referenceZ = -0.25f;
    public float growFactor;
    public Vector3 normalScale = new(1.5f, 0.001f, 1.5f);

    public override void OnCreate()
    {
        referenceZ = -0.25f;
        growFactor = 0f;
        normalScale = new Vector3(1.5f, 0.001f, 1.5f);
    }

    public override void OnFirstFrame()
    {
        Transform.LocalScale = normalScale;
        selectedBonusForBuy = 0;
    }

    public override void OnFrame()
    {
        float d = MathF.Abs(Transform.Position.Z - referenceZ);
        if (d >= 2f)
        {
            Transform.LocalScale = normalScale;
            return;
        }
        growFactor = (2f - d) / 1.6f;
        Transform.LocalScale = normalScale + new Vector3(growFactor, 0f, growFactor);
        if (d < 0.1f) selectedBonusForBuy = bonusID;
    }
}
