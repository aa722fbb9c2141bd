using System.Numerics;

namespace CakeCounter.Engine.Scenes;

/// <summary>Primitive shapes the front end knows how to draw.</summary>
public enum MeshShape
{
    Box,
    Cylinder,
    Sphere,
    TriPrism,
    StarPrism,
    Torus,
    Cone,
    Capsule,
    RoundedBox,
    Heart,
}

/// <summary>One primitive of a model: shape, local offset, size, rotation and the material slot it uses.</summary>
public readonly record struct MeshPart(MeshShape Shape, Vector3 Offset, Vector3 Size, int Slot = 0, Vector3 Euler = default);

/// <summary>Draws its object as one or more primitives with one or more materials.</summary>
public sealed class Renderer : Component
{
    private Material?[] _materials = new Material?[1];

    public List<MeshPart> Parts { get; private set; } = new();

    public bool Visible { get; set; } = true;

    /// <summary>First material slot.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0)
            {
                _materials = new Material?[1];
            }
            _materials[0] = value;
        }
    }

    /// <summary>A copy of the material slots; assign an array to replace them all.</summary>
    public Material?[] Materials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = (Material?[])value.Clone();
    }

    public int MaterialCount => _materials.Length;

    public Material? GetMaterial(int slot) => slot >= 0 && slot < _materials.Length ? _materials[slot] : Material;

    public Renderer Add(MeshShape shape, Vector3 offset, Vector3 size, int slot = 0, Vector3 euler = default)
    {
        Parts.Add(new MeshPart(shape, offset, size, slot, euler));
        if (slot >= _materials.Length)
        {
            Array.Resize(ref _materials, slot + 1);
        }
        return this;
    }

    protected internal override void OnCloned()
    {
        Parts = new List<MeshPart>(Parts);
        _materials = (Material?[])_materials.Clone();
    }
}
