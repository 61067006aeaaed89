using System.Runtime.InteropServices;
using System.Text;

namespace Curva.Bench;

/// <summary>
/// Counts the triangles (and other primitives) the GPU was asked to draw between two points of a frame,
/// with OpenGL's own primitives-generated query, so the count covers every path that draws, not only the
/// ones the game counts itself. Results are read a frame late, when they are ready, so counting does not
/// stall the frame it measures. Needs the window's GL context current on this thread.
/// </summary>
internal sealed unsafe class GlPrimitiveCounter : IDisposable
{
    private const uint PrimitivesGenerated = 0x8C87;
    private const uint QueryResult = 0x8866;
    private const uint QueryResultAvailable = 0x8867;

    private readonly delegate* unmanaged<int, uint*, void> _genQueries;
    private readonly delegate* unmanaged<int, uint*, void> _deleteQueries;
    private readonly delegate* unmanaged<uint, uint, void> _beginQuery;
    private readonly delegate* unmanaged<uint, void> _endQuery;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _getQueryObject;
    private readonly uint[] _ids;
    private readonly bool[] _pending;
    private int _active = -1;

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GetProcAddress(byte* name);

    /// <summary>A counter with <paramref name="slots"/> separate counts (one per part of the frame).</summary>
    public GlPrimitiveCounter(int slots)
    {
        _genQueries = (delegate* unmanaged<int, uint*, void>)Load("glGenQueries");
        _deleteQueries = (delegate* unmanaged<int, uint*, void>)Load("glDeleteQueries");
        _beginQuery = (delegate* unmanaged<uint, uint, void>)Load("glBeginQuery");
        _endQuery = (delegate* unmanaged<uint, void>)Load("glEndQuery");
        _getQueryObject = (delegate* unmanaged<uint, uint, uint*, void>)Load("glGetQueryObjectuiv");
        _ids = new uint[slots];
        _pending = new bool[slots];
        Last = new long[slots];
        fixed (uint* p = _ids) _genQueries(slots, p);
    }

    /// <summary>The latest finished count of each slot.</summary>
    public long[] Last { get; }

    /// <summary>The renderer OpenGL names (software or a GPU), for the benchmark's heading.</summary>
    public static string Renderer()
    {
        const uint rendererName = 0x1F01;
        var getString = (delegate* unmanaged<uint, byte*>)Load("glGetString");
        var text = getString(rendererName);
        return text == null ? "unknown" : Marshal.PtrToStringUTF8((nint)text) ?? "unknown";
    }

    private static nint Load(string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        nint f;
        fixed (byte* p = bytes) f = GetProcAddress(p);
        if (f == 0) throw new InvalidOperationException($"OpenGL has no {name}");
        return f;
    }

    /// <summary>Starts counting into a slot; its previous count is collected first if it is ready.</summary>
    public void Begin(int slot)
    {
        End();
        Collect(slot);
        if (_pending[slot]) return; // still busy: this frame goes uncounted in that slot
        _beginQuery(PrimitivesGenerated, _ids[slot]);
        _active = slot;
    }

    public void End()
    {
        if (_active < 0) return;
        _endQuery(PrimitivesGenerated);
        _pending[_active] = true;
        _active = -1;
    }

    private void Collect(int slot)
    {
        if (!_pending[slot]) return;
        uint ready = 0;
        _getQueryObject(_ids[slot], QueryResultAvailable, &ready);
        if (ready == 0) return;
        uint count = 0;
        _getQueryObject(_ids[slot], QueryResult, &count);
        Last[slot] = count;
        _pending[slot] = false;
    }

    public void Dispose()
    {
        End();
        fixed (uint* p = _ids) _deleteQueries(_ids.Length, p);
    }
}
