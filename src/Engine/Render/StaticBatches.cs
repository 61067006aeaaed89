using System.Numerics;
using System.Runtime.CompilerServices;

namespace Curva.Engine;

/// <summary>
/// Static renderers merged into a few world-space meshes per material and layer, rebuilt only when the set
/// of static renderers (or one of their placements, meshes or materials) changes. Hosts draw the batches
/// in place of the renderers, so thousands of crowd pieces cost a handful of draw calls.
/// </summary>
public sealed class StaticBatches
{
    /// <summary>One merged piece: drawn with its material on its layer.</summary>
    public sealed class Batch
    {
        internal Batch(Material material, int layer, Mesh mesh, Vector3 centre)
        {
            Material = material;
            Layer = layer;
            Mesh = mesh;
            Centre = centre;
        }

        public Material Material { get; }
        public int Layer { get; }
        public Mesh Mesh { get; }

        /// <summary>Middle of the batch's bounds, for sorting see-through batches by distance.</summary>
        public Vector3 Centre { get; }
    }

    private readonly List<Batch> _batches = new();
    private readonly List<Mesh> _retired = new();
    private long _signature;
    private int _count = -1;

    public IReadOnlyList<Batch> Batches => _batches;

    /// <summary>Meshes of batches replaced by the last rebuild; the host frees their uploads, then calls <see cref="ClearRetired"/>.</summary>
    public IReadOnlyList<Mesh> Retired => _retired;

    public int Rebuilds { get; private set; }

    public void ClearRetired() => _retired.Clear();

    /// <summary>Checks the static renderers drawn this frame; rebuilds the batches when anything about them changed.</summary>
    public bool Update(IReadOnlyList<MeshRenderer> statics)
    {
        var signature = Signature(statics);
        if (signature == _signature && statics.Count == _count) return false;
        _signature = signature;
        _count = statics.Count;
        Rebuild(statics);
        return true;
    }

    private static long Signature(IReadOnlyList<MeshRenderer> statics)
    {
        unchecked
        {
            long h = 1469598103934665603L;
            for (var i = 0; i < statics.Count; i++)
            {
                var r = statics[i];
                h = (h ^ RuntimeHelpers.GetHashCode(r)) * 1099511628211L;
                h = (h ^ r.Transform.Version) * 1099511628211L;
                h = (h ^ (r.Mesh == null ? 0 : RuntimeHelpers.GetHashCode(r.Mesh) * 31 + r.Mesh.Version)) * 1099511628211L;
                h = (h ^ RuntimeHelpers.GetHashCode(r.SharedMaterial)) * 1099511628211L;
                h = (h ^ r.SceneObject.Layer) * 1099511628211L;
            }
            return h;
        }
    }

    private void Rebuild(IReadOnlyList<MeshRenderer> statics)
    {
        Rebuilds++;
        foreach (var b in _batches) _retired.Add(b.Mesh);
        _batches.Clear();
        var groups = new Dictionary<(Material, int), List<(Mesh, Matrix4x4)>>();
        var order = new List<(Material, int)>();
        for (var i = 0; i < statics.Count; i++)
        {
            var r = statics[i];
            if (r.Mesh == null || r.Mesh.Indices.Length == 0) continue;
            var key = (r.SharedMaterial, r.SceneObject.Layer);
            if (!groups.TryGetValue(key, out var parts))
            {
                parts = new List<(Mesh, Matrix4x4)>();
                groups[key] = parts;
                order.Add(key);
            }
            parts.Add((r.Mesh, r.Transform.LocalToWorld));
        }
        foreach (var key in order)
        {
            var (material, layer) = key;
            foreach (var mesh in MeshBuilder.Merge(groups[key], $"static {material.Name} L{layer}"))
            {
                var (min, max) = mesh.Bounds;
                _batches.Add(new Batch(material, layer, mesh, (min + max) * 0.5f));
            }
        }
    }
}
