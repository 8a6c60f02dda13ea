using System.Numerics;
using CityFare.Desktop.Ui;
using CityFare.Engine.UI;

namespace CityFare.Desktop.Tests;

public class UiLayoutTests
{
    [Theory]
    // window w, h -> scale, offset x, offset y
    [InlineData(1920, 1080, 1.0, 0, 0)]
    [InlineData(1280, 720, 0.6666667, 0, 0)]
    [InlineData(3840, 2160, 2.0, 0, 0)]
    [InlineData(1920, 1200, 1.0, 0, 60)] // taller: bars above and below
    [InlineData(2560, 1080, 1.0, 320, 0)] // wider: bars left and right
    [InlineData(800, 800, 0.4166667, 0, 175)]
    public void Fits_the_reference_layout_inside_the_window_centred(float w, float h, float scale, float ox, float oy)
    {
        var l = UiLayout.For(w, h);
        Assert.Equal(scale, l.Scale, 4);
        Assert.Equal(ox, l.Offset.X, 2);
        Assert.Equal(oy, l.Offset.Y, 2);
        // The reference screen's far corner lands inside the window, touching at least one edge.
        var corner = l.ToWindow(UiRect.Reference);
        Assert.True(corner.X <= w + 0.01f && corner.Y <= h + 0.01f);
        Assert.True(MathF.Abs(corner.X - (w - ox)) < 0.01f && MathF.Abs(corner.Y - (h - oy)) < 0.01f);
    }

    [Theory]
    // window size, pointer in window pixels -> reference point
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(2560, 1080, 320, 0, 0, 0)]
    [InlineData(2560, 1080, 0, 540, -320, 540)] // over the side bar: outside the layout, so nothing is hit
    [InlineData(1920, 1200, 960, 1140, 960, 1080)]
    public void Maps_the_pointer_to_reference_pixels(float w, float h, float px, float py, float rx, float ry)
    {
        var l = UiLayout.For(w, h);
        var r = l.ToReference(new Vector2(px, py));
        Assert.Equal(rx, r.X, 2);
        Assert.Equal(ry, r.Y, 2);
        var back = l.ToWindow(r);
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }

    [Fact]
    public void A_widget_box_scales_with_the_layout_and_the_window_spans_the_bars()
    {
        var l = UiLayout.For(2560, 1080);
        var box = l.ToWindow(new UiBox(100, 50, 200, 80));
        Assert.Equal(new UiBox(420, 50, 200, 80), box);
        Assert.Equal(new UiBox(-320, 0, 2560, 1080), l.WindowInReference());
    }
}
