/*
 * Compares neighbouring quality tiers so that no setting drops as the level rises, and looks up
 * single levels to pin their render scale and shadow detail.
 */
using CityFare.Desktop.Rendering;

namespace CityFare.Desktop.Tests;

public class QualityPresetTests
{
    [Fact]
    public void Each_tier_asks_at_least_as_much_as_the_one_below_and_more_in_something()
    {
        var tiers = QualityPreset.Tiers;
        Assert.Equal(4, tiers.Count);
        for (int i = 1; i < tiers.Count; i++)
        {
            var (lo, hi) = (tiers[i - 1], tiers[i]);
            Assert.Equal(i, hi.Level);
            // Scale and shadows may tie: levels 2 and 3 both render at 1.0, and levels 1 and 2
            // both use Blobs. Draw distance, particles and sky width must rise at each step.
            Assert.True(hi.RenderScale >= lo.RenderScale);
            Assert.True(hi.DrawDistance > lo.DrawDistance);
            Assert.True(hi.Shadows >= lo.Shadows);
            Assert.True(hi.ParticleFactor > lo.ParticleFactor);
            Assert.True(hi.SkyWidth > lo.SkyWidth);
            // Reads as an implication: once a tier has sky clouds, the next may not lose them.
            Assert.True(!lo.SkyClouds || hi.SkyClouds);
        }
    }

    [Theory]
    [InlineData(0, 0.6f, ShadowDetail.None)]
    [InlineData(1, 0.8f, ShadowDetail.Blobs)]
    [InlineData(2, 1.0f, ShadowDetail.Blobs)]
    [InlineData(3, 1.0f, ShadowDetail.BlobsAndFootprints)]
    [InlineData(-5, 0.6f, ShadowDetail.None)]
    [InlineData(9, 1.0f, ShadowDetail.BlobsAndFootprints)]
    public void A_level_picks_its_tier_and_out_of_range_levels_clamp(int level, float scale, ShadowDetail shadows)
    {
        var p = QualityPreset.For(level);
        Assert.Equal(scale, p.RenderScale);
        Assert.Equal(shadows, p.Shadows);
    }
}
