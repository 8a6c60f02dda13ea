using CityFare.Engine.Core;

namespace CityFare.Engine.Rendering;

/// <summary>Draws a generated mesh with a list of materials (one per sub-mesh).</summary>
public class MeshRenderer : Component
{
    private Material[] _materials = [];

    /// <summary>The generated mesh's description, such as "box", "cylinder", "sphere", "plane" or a model name.</summary>
    public string Mesh { get; set; } = "box";

    /// <summary>Casts a cheap blob shadow on the ground.</summary>
    public bool CastsShadow { get; set; } = true;

    /// <summary>Bumped whenever the materials change, so the window can refresh cached draw data.</summary>
    public int MaterialVersion { get; private set; }

    /// <summary>The first material; setting it replaces only the first entry.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_materials.Length == 0) _materials = [value];
            else
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = value;
            }
            MaterialVersion++;
        }
    }

    /// <summary>The whole material list; setting it replaces the list with a copy, in its order.</summary>
    public IReadOnlyList<Material> Materials
    {
        get => _materials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Any(m => m is null)) throw new ArgumentException("A material list may not hold empty entries.", nameof(value));
            _materials = [.. value];
            MaterialVersion++;
        }
    }
}

/// <summary>A renderer for animated characters; it takes materials the same way.</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer;
