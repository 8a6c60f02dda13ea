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
            Assert.Equal(SkyPainter.Paint(look, 64, 32, 1).Data, ahead.Sky("skybox2", look, 64, clouds: true).Data);
        }
        // Names outside the lists: any speed limit's sign, a surface used as a picture, and nothing.
        Assert.Equal(TextureLibrary.Paint("sign-speed-30")!.Pixels.Data, ahead.Surface("sign-speed-30")!.Pixels.Data);
        Assert.Equal(TextureLibrary.Paint("grass")!.Pixels.Data, ahead.Picture("grass")!.Pixels.Data);
        Assert.Null(ahead.Surface("no-such-texture"));
        Assert.DoesNotContain(ahead.Ready(), r => r.Surface && r.Name == "brick");
    }
}
