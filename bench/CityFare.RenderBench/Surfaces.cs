using CityFare.Desktop.Materials;
using CityFare.Desktop.Meshes;

namespace CityFare.RenderBench;

/// <summary>
/// What the window knows of models and surface textures, worked out on the CPU without uploading
/// anything: for merging the static scenery the way the window does, outside a window.
/// </summary>
public sealed class Surfaces
{
    private readonly Dictionary<string, SurfaceTexture> _surfaces = [];
    private readonly Dictionary<string, ModelDefinition> _models = [];

    public SurfaceTexture Describe(string? name)
    {
        if (string.IsNullOrEmpty(name)) return new(default, 1, false, false);
        if (!_surfaces.TryGetValue(name, out var d))
            _surfaces[name] = d = TextureLibrary.Paint(name) is { } recipe
                ? new(default, recipe.TileMetres, recipe.Scrolls, name.StartsWith("asphalt", StringComparison.Ordinal), Array.Exists(recipe.Pixels.Data, p => p.A < 255))
                : new(default, 1, false, false);
        return d;
    }

    public ModelDefinition Model(string mesh)
    {
        if (!_models.TryGetValue(mesh, out var d)) _models[mesh] = d = ModelLibrary.Build(ModelLibrary.Resolve(mesh) ?? "box");
        return d;
    }
}
