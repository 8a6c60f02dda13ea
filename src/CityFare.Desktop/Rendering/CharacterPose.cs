namespace CityFare.Desktop.Rendering;

/// <summary>Limb angles (radians) and body lift (metres) of a figure at a moment of its clip.</summary>
public readonly record struct CharacterPose(float LeftArm, float RightArm, float LeftLeg, float RightLeg, float RightArmSide, float Bob)
{
    /// <summary>
    /// The pose for a clip ("walk", "run", "wave", "sit", anything else stands idle) after
    /// <paramref name="seconds"/> of it. Arms swing against the legs, as people walk.
    /// </summary>
    public static CharacterPose For(string clip, double seconds)
    {
        float t = (float)seconds;
        switch (clip)
        {
            case "walk":
            {
                float s = MathF.Sin(t * MathF.Tau * 0.9f);
                return new(0.45f * s, -0.45f * s, -0.5f * s, 0.5f * s, 0, 0.035f * MathF.Abs(MathF.Cos(t * MathF.Tau * 0.9f)));
            }
            case "run":
            {
                float s = MathF.Sin(t * MathF.Tau * 1.4f);
                return new(0.9f * s, -0.9f * s, -0.85f * s, 0.85f * s, 0, 0.08f * MathF.Abs(MathF.Cos(t * MathF.Tau * 1.4f)));
            }
            case "wave":
                return new(0, 0, 0, 0, 2.6f + 0.35f * MathF.Sin(t * MathF.Tau * 1.5f), 0);
            case "sit":
                // In a car seat: thighs forward under the dashboard, hands forward on the wheel or the lap.
                return new(-0.8f, -0.8f, -1.5f, -1.5f, 0, 0);
            default:
            {
                float s = MathF.Sin(t * MathF.Tau * 0.25f);
                return new(0.04f * s, -0.04f * s, 0, 0, 0, 0.008f * s);
            }
        }
    }
}
