namespace CityFare.Engine.Physics;

/// <summary>
/// Ground heights sampled on a square grid and read between the samples the way a height-field mesh
/// draws them: each cell is two flat triangles split along the diagonal from its low-x, low-z corner
/// to its high-x, high-z corner. Beyond the grid the edge samples carry on.
/// </summary>
public sealed class HeightField
{
    private readonly float[] _heights;

    /// <param name="minX">World X of the first column of samples.</param>
    /// <param name="minZ">World Z of the first row of samples.</param>
    /// <param name="cell">Distance between neighbouring samples, metres.</param>
    /// <param name="cells">Cells along each side; there are cells + 1 samples a side.</param>
    /// <param name="height">The height at a sample point.</param>
    public HeightField(float minX, float minZ, float cell, int cells, Func<float, float, float> height)
    {
        if (!(cell > 0) || cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), "A height field needs at least one cell of positive size.");
        MinX = minX;
        MinZ = minZ;
        Cell = cell;
        Cells = cells;
        _heights = new float[(cells + 1) * (cells + 1)];
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                _heights[i * (cells + 1) + j] = height(minX + i * cell, minZ + j * cell);
    }

    public float MinX { get; }
    public float MinZ { get; }
    public float Cell { get; }
    public int Cells { get; }

    /// <summary>The height of the ground at a world point.</summary>
    public float HeightAt(float x, float z)
    {
        float u = Math.Clamp((x - MinX) / Cell, 0f, Cells), v = Math.Clamp((z - MinZ) / Cell, 0f, Cells);
        int i = Math.Min((int)u, Cells - 1), j = Math.Min((int)v, Cells - 1);
        float fu = u - i, fv = v - j;
        float a = At(i, j), c = At(i + 1, j), d = At(i + 1, j + 1), e = At(i, j + 1);
        return fu >= fv ? a + fu * (c - a) + fv * (d - c) : a + fv * (e - a) + fu * (d - e);
    }

    private float At(int i, int j) => _heights[i * (Cells + 1) + j];
}
