/*
 * Checks that PaintAhead, which prepares pictures before they are asked for, gives the same pixels
 * as painting them directly with the libraries. Surfaces and pictures are prepared from
 * construction on, skies once Skies is called. Taking a picture uses up the prepared copy, and a
 * later request paints it afresh. A test on keys can keep out what the disk already holds.
 */
using CityFare.Desktop.Materials;

namespace CityFare.Desktop.Tests;

public class PaintAheadTests
{
    [Fact]
    public void Painted_ahead_or_on_the_spot_every_name_gives_the_librarys_own_pixels()
    {
        var ahead = new PaintAhead();
        ahead.Skies(64, clouds: true);
        var look = SkyPainter.Look("skybox2")!;
        for (int round = 0; round < 2; round++) // the second round finds nothing left and paints afresh
        {
            Assert.Equal(TextureLibrary.Paint("brick")!.Pixels.Data, ahead.Surface("brick")!.Pixels.Data);
            Assert.Equal(PictureLibrary.Paint("logo")!.Pixels.Data, ahead.Picture("logo")!.Pixels.Data);
            // A sky asked for at width 64 is 64 by 32, and clouds: true matches a detail of 1 in
            // the painter.
            Assert.Equal(SkyPainter.Paint(look, 64, 32, 1).Data, ahead.Sky("skybox2", look, 64, clouds: true).Data);
        }
        // Names outside the lists: any speed limit's sign, a surface used as a picture, and nothing.
        Assert.Equal(TextureLibrary.Paint("sign-speed-30")!.Pixels.Data, ahead.Surface("sign-speed-30")!.Pixels.Data);
        Assert.Equal(TextureLibrary.Paint("grass")!.Pixels.Data, ahead.Picture("grass")!.Pixels.Data);
        Assert.Null(ahead.Surface("no-such-texture"));
        Assert.DoesNotContain(ahead.Ready(), r => r.Kind == PaintedKind.Surface && r.Name == "brick");
    }

    [Fact]
    public void What_the_disk_already_holds_is_not_painted_ahead_yet_still_paints_when_asked()
    {
        // One key of each kind is said to be on disk, which is where the 3 taken off the expected
        // count below comes from.
        var ahead = new PaintAhead(key => key is "surface-brick" or "picture-logo" or "sky-skybox2-64-clouds");
        ahead.Skies(64, clouds: true);
        // SpinUntil does not throw when the 30 seconds run out, so the assertions below then judge
        // whatever is ready by that time.
        SpinWait.SpinUntil(() => ahead.Ready(skies: true).Count() == TextureLibrary.SurfaceNames.Count + PictureLibrary.Names.Count + SkyPainter.Names.Count - 3, 30_000);

        var ready = ahead.Ready(skies: true).ToList();
        Assert.DoesNotContain((PaintedKind.Surface, "brick"), ready);
        Assert.DoesNotContain((PaintedKind.Picture, "logo"), ready);
        Assert.DoesNotContain(ready, r => r.Kind == PaintedKind.Sky && r.Name.StartsWith("skybox2:", StringComparison.Ordinal));
        Assert.Contains((PaintedKind.Surface, "glass"), ready);
        // Skies are listed only when asked for with skies: true.
        Assert.DoesNotContain(ahead.Ready(), r => r.Kind == PaintedKind.Sky);

        // Should the disk fail it after all, the picture is painted on the spot.
        Assert.Equal(TextureLibrary.Paint("brick")!.Pixels.Data, ahead.Surface("brick")!.Pixels.Data);
        Assert.Equal(PictureLibrary.Paint("logo")!.Pixels.Data, ahead.Picture("logo")!.Pixels.Data);
        var look = SkyPainter.Look("skybox2")!;
        Assert.Equal(SkyPainter.Paint(look, 64, 32, 1).Data, ahead.Sky("skybox2", look, 64, clouds: true).Data);
        // The first sky was not on disk, so it was painted ahead and can be taken by its key,
        // along with the name, width and clouds it was painted for.
        var taken = ahead.TakeSky(PaintAhead.SkyKey("skybox1", 64, true))!.Value;
        Assert.Equal(("skybox1", 64, true), (taken.Name, taken.Width, taken.Clouds));
        Assert.Equal(SkyPainter.Paint(SkyPainter.Look("skybox1")!, 64, 32, 1).Data, taken.Pixels.Data);
    }
}
