using System.Numerics;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// Hears everything the 3D pass sends to the GPU, in order, so the benchmark can have a bare raylib program
/// draw the very same content. Vertex data are lent for the call only. The window runs without one.
/// </summary>
internal interface IDrawListener
{
    /// <summary>The view is drawn this frame into a picture of <paramref name="width"/> by <paramref name="height"/> (the cameras'
    /// viewports that follow lie in it), to be enlarged onto the window.</summary>
    void Scaled(int width, int height);

    /// <summary>The picture <see cref="Scaled"/> began is laid over the window's view, in framebuffer pixels (y up).</summary>
    void Enlarged(int x, int y, int width, int height);

    /// <summary>A camera's pass begins: its viewport in framebuffer pixels and its matrices (row vectors, OpenGL depth).</summary>
    void Camera(int x, int y, int width, int height, Matrix4x4 view, Matrix4x4 projection);

    /// <summary>The kept picture of the scenery laid over the camera's viewport, as one screen-filling quad.</summary>
    void Picture();

    /// <summary>One mesh draw call: triangles (clockwise seen from the front) placed by <paramref name="world"/>; a
    /// <paramref name="blended"/> one is see-through, drawn over what is behind it without writing depth.</summary>
    void Mesh(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector2> uvs, ReadOnlySpan<uint> colors, ReadOnlySpan<ushort> indices,
        in Matrix4x4 world, ETexture? texture, bool blended);

    /// <summary>A flat quad drawn in the 3D pass through the immediate batch (a blob shadow), corners in world space.</summary>
    void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, uint color);
}
