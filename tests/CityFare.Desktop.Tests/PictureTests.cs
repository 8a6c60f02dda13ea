/*
 * Checks what the painters draw without comparing it with stored images. Surfaces, screen pictures
 * and skies are painted at small sizes and tested for properties such as variety, opacity and
 * difference from one another, and unknown names must give null. The particle test calls
 * ParticleField.Compute with chosen ages and quality factors and compares the lists of sprites it
 * fills.
 */
using CityFare.Desktop.Materials;
using CityFare.Desktop.Rendering;
using CityFare.Engine.Rendering;

namespace CityFare.Desktop.Tests;

public class PictureTests
{
    public static TheoryData<string> Surfaces() => [.. TextureLibrary.SurfaceNames];
    public static TheoryData<string> Pictures() => [.. PictureLibrary.Names];

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void Every_surface_texture_is_a_pattern_not_a_flat_colour(string name)
    {
        var r = TextureLibrary.Paint(name, 64);
        Assert.NotNull(r);
        Assert.True(r.TileMetres > 0);
        // Lettering is held in Labels apart from the pixels, so a sign with a plain face still
        // passes.
        Assert.True(r.Pixels.Spread() > 2 || r.Labels.Count > 0, $"{name} is one flat colour");
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Every_screen_picture_has_something_drawn(string name)
    {
        var r = PictureLibrary.Paint(name, 32);
        Assert.NotNull(r);
        // One pixel more than half opaque is enough; a picture left fully clear fails.
        Assert.Contains(r.Pixels.Data, p => p.A > 128);
    }

    [Fact]
    public void The_six_avatars_are_six_different_portraits()
    {
        var avatars = Enumerable.Range(1, 6).Select(n => PictureLibrary.Paint($"avatar{n}", 32)!.Pixels.Data).ToList();
        // Starting j after i compares each pair once, 15 pairs for six avatars, and never a
        // picture with itself.
        for (int i = 0; i < avatars.Count; i++)
            for (int j = i + 1; j < avatars.Count; j++)
                Assert.False(avatars[i].SequenceEqual(avatars[j]), $"avatar{i + 1} and avatar{j + 1} are the same picture");
        Assert.Null(PictureLibrary.Paint("avatar7"));
    }

    [Fact]
    public void The_highlight_frame_is_an_outline_that_leaves_the_widget_inside_showing()
    {
        var frame = PictureLibrary.Paint("frame", 64)!.Pixels;
        // A corner size has to exist for the frame to be stretched in slices, with its border kept
        // apart from the middle.
        Assert.NotNull(PictureLibrary.SliceCorner("frame"));
        // The middle, which stretches over the widget, stays clear; the edge is drawn.
        Assert.Equal(0, frame[32, 32].A);
        // This pixel is three in from an edge and halfway along it, so it lies on the drawn
        // border.
        Assert.True(frame[32, 3].A > 128);
    }

    [Fact]
    public void Speed_signs_are_lettered_with_their_limit_and_unknown_names_give_nothing()
    {
        // Single also fails when a sign has no label or more than one.
        Assert.Equal("30", TextureLibrary.Paint("sign-speed-30")!.Labels.Single().Text);
        Assert.Null(TextureLibrary.Paint("sign-speed-x"));
        Assert.Null(TextureLibrary.Paint("moon-rock"));
        Assert.Null(PictureLibrary.Paint("moon-rock"));
    }

    [Fact]
    public void The_four_skies_differ_and_detail_adds_clouds()
    {
        var spreads = SkyPainter.Names.Select(n => SkyPainter.Paint(SkyPainter.Look(n)!, 64, 32, 1)).ToList();
        // Compares one pixel near the top of each sky, so the four must differ in the colour
        // overhead and not only in detail.
        var tops = spreads.Select(p => p[32, 1]).Distinct().Count();
        Assert.Equal(4, tops);
        var overcast = SkyPainter.Look("skybox4")!;
        Assert.NotEqual(SkyPainter.Paint(overcast, 64, 32, 0).Data, SkyPainter.Paint(overcast, 64, 32, 1).Data);
        Assert.Null(SkyPainter.Look("skybox9"));
    }

    [Theory]
    [InlineData(ParticleKind.Fire, true)]
    [InlineData(ParticleKind.Fireworks, true)]
    [InlineData(ParticleKind.Dust, false)]
    [InlineData(ParticleKind.Smoke, false)]
    public void Particles_follow_the_emitter_age_and_the_quality_factor(ParticleKind kind, bool additive)
    {
        var a = new List<ParticleSprite>();
        var b = new List<ParticleSprite>();
        // The two calls are alike and fill separate lists, so any state or fresh randomness
        // carried between them would show as a difference.
        ParticleField.Compute(kind, 1.25, 1, new(3, 0, 4), 1, a);
        ParticleField.Compute(kind, 1.25, 1, new(3, 0, 4), 1, b);
        Assert.Equal(a, b); // nothing is kept between frames: the same age draws the same picture
        var later = new List<ParticleSprite>();
        ParticleField.Compute(kind, 1.5, 1, new(3, 0, 4), 1, later);
        Assert.NotEqual(a, later);
        Assert.All(a, s => Assert.Equal(additive, s.Additive));
        var fewer = new List<ParticleSprite>();
        ParticleField.Compute(kind, 1.25, 1, new(3, 0, 4), 0.3f, fewer);
        // The last argument drops from 1 to 0.3 and must thin the sprites out. It also proves the
        // first list was not empty, which the check on Additive alone would let pass.
        Assert.True(fewer.Count < a.Count);
    }
}
