using Curva.Engine;

namespace Curva.Game.Content.Scenery;

/// <summary>Fills several builders in turn, starting a new one before any would pass the vertex limit.</summary>
public sealed class ChunkedGeometry
{
    private readonly List<GeometryBuilder> _chunks = new() { new GeometryBuilder() };
    private readonly int _limit;

    public ChunkedGeometry(int limit = GeometryBuilder.MaxVerticesPerMesh) => _limit = limit;

    /// <summary>The builder to add a piece of about <paramref name="vertices"/> vertices to.</summary>
    public GeometryBuilder For(int vertices)
    {
        var current = _chunks[^1];
        if (current.VertexCount + vertices > _limit)
        {
            current = new GeometryBuilder();
            _chunks.Add(current);
        }
        return current;
    }

    public int VertexCount
    {
        get
        {
            var n = 0;
            foreach (var c in _chunks) n += c.VertexCount;
            return n;
        }
    }

    public List<Mesh> Build(string name)
    {
        var meshes = new List<Mesh>();
        for (var i = 0; i < _chunks.Count; i++)
            if (_chunks[i].VertexCount > 0) meshes.Add(_chunks[i].Build(_chunks.Count == 1 ? name : $"{name} {i + 1}"));
        return meshes;
    }
}
