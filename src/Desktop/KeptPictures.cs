using System.Runtime.CompilerServices;
using Curva.Engine;
using Camera = Curva.Engine.Camera;

namespace Curva.Desktop;

/// <summary>
/// When a camera's kept picture of its opaque scenery can stand in for drawing that scenery: the camera
/// has held still since the last frame (the same view, light, batches and material looks), and the
/// picture is drawn again only when what it shows has changed. Each camera keeps one picture; a camera
/// that leaves the scene gives its picture back.
/// </summary>
internal sealed class KeptPictures : IDisposable
{
    private readonly Dictionary<Camera, StaticLayer> _layers = new();
    private readonly Dictionary<Camera, StaticViewKey> _lastKeys = new();
    private readonly List<Camera> _goneCameras = new();

    /// <summary>Times the static picture of some camera was drawn again.</summary>
    public int Redraws { get; private set; }

    /// <summary>The camera's picture when the camera held still since the last frame (its key unchanged);
    /// null when the scenery must be drawn directly because the view just moved.</summary>
    public StaticLayer? Reusable(Camera cam, StaticViewKey key)
    {
        var still = _lastKeys.TryGetValue(cam, out var previous) && previous == key;
        _lastKeys[cam] = key;
        if (!still) return null;

        if (!_layers.TryGetValue(cam, out var layer))
        {
            layer = new StaticLayer();
            _layers[cam] = layer;
        }
        return layer;
    }

    /// <summary>Whether the picture must be drawn again before it is laid down: it has none yet, or it shows another view.</summary>
    public static bool NeedsRedraw(StaticLayer layer, StaticViewKey key) => !layer.HasPicture || layer.Key != key;

    public void CountRedraw() => Redraws++;

    public void ForgetGone(List<Camera> cameras)
    {
        if (_lastKeys.Count <= cameras.Count) return;
        _goneCameras.Clear();
        foreach (var cam in _lastKeys.Keys)
            if (!cameras.Contains(cam)) _goneCameras.Add(cam);
        foreach (var cam in _goneCameras)
        {
            _lastKeys.Remove(cam);
            if (_layers.Remove(cam, out var layer)) layer.Dispose();
        }
    }

    /// <summary>A fingerprint of how the static batches' materials look now (colour, texture and its version, and the rest).</summary>
    public static long MaterialSignature(StaticBatches statics, int mask)
    {
        var h = new Fnv();
        var batches = statics.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if ((mask & (1 << b.Layer)) == 0) continue;
            var m = b.Material;
            h.Add(RuntimeHelpers.GetHashCode(m));
            h.Add(m.Color.R); h.Add(m.Color.G); h.Add(m.Color.B); h.Add(m.Color.A);
            h.Add(m.Emission.R); h.Add(m.Emission.G); h.Add(m.Emission.B);
            h.Add(m.Tiling.X); h.Add(m.Tiling.Y);
            h.Add(m.Gloss);
            h.Add(m.Unlit ? 1 : 0);
            if (m.Texture != null)
            {
                h.Add(RuntimeHelpers.GetHashCode(m.Texture));
                h.Add(m.Texture.Version);
            }
        }
        return h.Value;
    }

    private struct Fnv
    {
        private long _h;
        public readonly long Value => _h;

        public void Add(long v)
        {
            unchecked
            {
                if (_h == 0) _h = 1469598103934665603L;
                _h = (_h ^ v) * 1099511628211L;
            }
        }

        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
    }

    public void Dispose()
    {
        foreach (var layer in _layers.Values) layer.Dispose();
        _layers.Clear();
    }
}
