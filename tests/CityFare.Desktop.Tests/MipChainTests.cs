using CityFare.Desktop.Materials;

namespace CityFare.Desktop.Tests;

public class MipChainTests
{
    [Theory]
    [InlineData(1024, 512, 11, true)]
    [InlineData(384, 384, 9, true)] // ... 6, 3, then the middle of three
    [InlineData(12, 1, 4, true)]
    [InlineData(75, 20, 7, false)]
    [InlineData(40, 40, 6, false)] // 40, 20, 10, 5: five has no exact filter here
    public void Levels_run_down_to_one_pixel_and_odd_sides_other_than_three_are_left_to_the_driver(int w, int h, int levels, bool handled)
    {
        Assert.Equal(levels, MipChain.LevelCount(w, h));
        Assert.Equal(handled, MipChain.Handles(w, h));
    }

    [Fact]
    public void Each_level_rounds_each_rows_pair_and_then_the_two_rows()
    {
        // One channel in four differs: a plain average of 0, 1, 0, 0 would round to 0, but the rows
        // are averaged first (1 and 0) and then together (1), as the driver does.
        byte[] chain = new byte[MipChain.Bytes(2, 2)];
        byte[] level0 =
        [
            0, 10, 200, 255, 1, 20, 201, 255,
            0, 30, 202, 0, 0, 41, 203, 0,
        ];
        level0.CopyTo(chain, 0);
        MipChain.Build(chain, 2, 2);
        Assert.Equal(new byte[] { 1, 26, 202, 128 }, chain[16..]);
    }

    [Fact]
    public void A_three_by_three_level_ends_in_its_middle_pixel_and_a_row_halves_alone()
    {
        // 6x3 -> 3x1 (pairs across, the middle row down) -> 1x1 (the middle of the three).
        byte[] chain = new byte[MipChain.Bytes(6, 3)];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 6; x++)
                for (int k = 0; k < 4; k++)
                    chain[(y * 6 + x) * 4 + k] = (byte)(y * 100 + x * 10 + k);
        MipChain.Build(chain, 6, 3);
        int level1 = 6 * 3 * 4, level2 = level1 + 3 * 4;
        Assert.Equal(new byte[] { 105, 106, 107, 108 }, chain[level1..(level1 + 4)]); // row 1, columns 0 and 1
        Assert.Equal(new byte[] { 125, 126, 127, 128 }, chain[level2..]);             // level 1's middle pixel
        Assert.Equal(level2 + 4, MipChain.Bytes(6, 3));
    }
}
