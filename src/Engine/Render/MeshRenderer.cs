namespace Curva.Engine;

/// <summary>Draws a mesh with a material. <see cref="Material"/> gives this renderer its own copy on first
/// use; <see cref="SharedMaterial"/> is the asset that other renderers may share.</summary>
public sealed class MeshRenderer : Component
{
    private Material? _own;

    public Mesh? Mesh { get; set; }
    public Material SharedMaterial { get; set; } = DefaultMaterial;

    public Material Material
    {
        get
        {
            if (_own == null || !ReferenceEquals(SharedMaterial, _own))
            {
                _own = SharedMaterial.Copy();
                SharedMaterial = _own;
            }
            return _own;
        }
        set
        {
            _own = value;
            SharedMaterial = value;
        }
    }

    /// <summary>True once this renderer has its own copy of the material.</summary>
    public bool HasOwnMaterial => _own != null && ReferenceEquals(_own, SharedMaterial);

    /// <summary>Draws a soft blob shadow on the ground below the object.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow in world units; 0 means "from the mesh bounds".</summary>
    public float ShadowRadius { get; set; }

    /// <summary>The blob falls where the scene's light throws it rather than straight below: a ball up in the
    /// air casts its shadow off to the side of whatever stands under it, where it can be seen.</summary>
    public bool ShadowAlongLight { get; set; }

    /// <summary>Static geometry that never moves; hosts may merge it into batches.</summary>
    public bool IsStatic { get; set; }

    public static readonly Material DefaultMaterial = new("Default", Color.White);
}
