namespace Curva.Engine;

/// <summary>
/// A mesh's coarser forms, for drawing it where it covers few pixels. Each form comes with the most its surface
/// can stand off the full mesh's, as a share of <see cref="Radius"/> (the radius of the mesh's rounded parts, in
/// the mesh's own units). A host draws the coarsest form whose gap, at the size the mesh is drawn, stays within a
/// fraction of a pixel: no edge then moves visibly when a figure walks from one form to the next.
/// </summary>
public sealed class MeshDetails
{
    private readonly (Mesh Mesh, float Gap)[] _coarser;

    /// <param name="radius">The radius the gaps are shares of, in the mesh's units.</param>
    /// <param name="coarser">The coarser forms, each coarser than the one before it, their gaps growing.</param>
    public MeshDetails(float radius, IReadOnlyList<(Mesh mesh, float gap)> coarser)
    {
        if (radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), "a radius must be above zero");
        _coarser = new (Mesh, float)[coarser.Count];
        for (var i = 0; i < coarser.Count; i++)
        {
            if (i > 0 && coarser[i].gap < coarser[i - 1].gap) throw new ArgumentException("the forms must run from finer to coarser");
            _coarser[i] = coarser[i];
        }
        Radius = radius;
    }

    public float Radius { get; }

    /// <summary>The coarser forms, finer first.</summary>
    public IReadOnlyList<(Mesh Mesh, float Gap)> Coarser => _coarser;

    /// <summary>
    /// The form to draw when <see cref="Radius"/> covers <paramref name="radiusPixels"/> pixels: the coarsest whose
    /// gap is at most <paramref name="tolerancePixels"/> there, or <paramref name="full"/> when none is.
    /// </summary>
    public Mesh For(Mesh full, float radiusPixels, float tolerancePixels)
    {
        var chosen = full;
        for (var i = 0; i < _coarser.Length; i++)
        {
            if (_coarser[i].Gap * radiusPixels > tolerancePixels) break;
            chosen = _coarser[i].Mesh;
        }
        return chosen;
    }

    /// <summary>The same forms, each made into another mesh by <paramref name="make"/> (a garment cut from a capsule).</summary>
    public MeshDetails Map(Func<Mesh, Mesh> make)
    {
        var forms = new (Mesh, float)[_coarser.Length];
        for (var i = 0; i < forms.Length; i++) forms[i] = (make(_coarser[i].Mesh), _coarser[i].Gap);
        return new MeshDetails(Radius, forms);
    }
}
