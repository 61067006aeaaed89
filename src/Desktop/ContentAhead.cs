using System.Runtime.ExceptionServices;
using Curva.Engine;
using Curva.Game.Levels;

namespace Curva.Desktop;

/// <summary>
/// Makes content ahead on spare processor cores, so that no frame waits for it: the pictures of the first frame
/// while the window opens (several at once), then, on a worker of low priority, every picture of the scene not
/// painted yet (windows not open yet, hidden screens) and whatever the game asks for ahead (the next grounds, the
/// cosmetics). It only makes what would otherwise be made at its first use, the same either way, so the game is
/// the game the headless host runs. Should a frame want something before the worker got to it, that frame makes
/// it (or waits for the worker to finish it). The workers keep the game's rule for threads (see <see cref="GameThread"/>):
/// the scene is walked on the game's thread, and they are handed what was collected there (the pictures to paint) or
/// work that holds nothing of the scene; should one touch the scene all the same, the next frame stops the game
/// with that error rather than count it as a picture to make again later.
/// </summary>
internal sealed class ContentAhead : IDisposable
{
    // One job after another, below the window's priority; a job posted once it is closed is dropped.
    private readonly WorkThread _worker = new("content ahead");
    private int _failures;
    private ExceptionDispatchInfo? _fault;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Image> _images = new();
    private Scene? _walked;

    /// <summary>Work items that failed on the worker; each is made again (and fails, if it must, in plain sight) at its first use.</summary>
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>The pictures of what the scene shows now and still to paint, collected on the game's thread for <see cref="PaintAll"/>.</summary>
    public static List<Texture> ShownPictures(Scene scene) => Pictures(scene, activeOnly: true, new List<MeshRenderer>(), new List<Image>());

    /// <summary>Paints pictures collected on the game's thread, on as many cores as are spare; returns when all are
    /// painted. It touches the pictures and nothing else, so it may run beside the game's thread.</summary>
    public static void PaintAll(IReadOnlyList<Texture> pictures) =>
        Parallel.ForEach(pictures, new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount - 1, 1, 6) }, t =>
        {
            WorkerJitter.Pause();
            t.Paint();
        });

    /// <summary>
    /// The static scenery the first frame shows, merged into batches the way the drawer merges it (the renderers
    /// switched on, in scene order), so the first frame finds its batches made: what is switched on now, and the
    /// ground built for the level the save starts at, which the level flow switches on in that frame. Should the
    /// first frame show other scenery after all, the drawer merges again. It walks the scene: on the game's thread only.
    /// </summary>
    public static StaticBatches MergeShown(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.FindObjectsOfType(renderers, includeInactive: true);
        renderers.RemoveAll(r => r.Mesh == null || !r.IsStatic || !(r.IsActiveAndEnabled || (r.Enabled && InGroundToShow(r.SceneObject))));
        var batches = new StaticBatches();
        batches.Update(renderers);
        return batches;
    }

    /// <summary>The game's way in (<see cref="AppOptions.PrepareAhead"/>): work it asks for, done in the order asked.</summary>
    public void Post(Action work) => _worker.Post(() => Run(work));

    /// <summary>True for an object switched on inside a built ground that is itself switched off (the one the level flow shows next).</summary>
    private static bool InGroundToShow(SceneObject o)
    {
        var t = o.Transform;
        for (; t.Parent != null; t = t.Parent)
            if (!t.SceneObject.ActiveSelf) return false;
        return t.SceneObject.GetComponent<IStadiumBuild>() is { IsBuilt: true };
    }

    /// <summary>Once a frame, on the window's thread: once per scene, hands the worker the scene's pictures still to
    /// paint (a scene loaded again brings new screens).</summary>
    public void Frame(App app)
    {
        // A worker that touched the scene is a fault of the code: it stops the game here, on its own thread.
        Volatile.Read(ref _fault)?.Throw();
        if (!app.HasScene) return;
        if (!ReferenceEquals(_walked, app.Scene))
        {
            _walked = app.Scene;
            var rest = Pictures(app.Scene, activeOnly: false, _renderers, _images);
            if (rest.Count > 0) Post(() => rest.ForEach(t => t.Paint()));
            if (!_settled)
            {
                _settled = true;
                Post(Settle);
            }
        }
    }

    private static List<Texture> Pictures(Scene scene, bool activeOnly, List<MeshRenderer> renderers, List<Image> images)
    {
        var seen = new HashSet<Texture>();
        var list = new List<Texture>();
        void Add(Texture? t)
        {
            if (t is { IsPainted: false } && seen.Add(t)) list.Add(t);
        }
        renderers.Clear();
        images.Clear();
        scene.FindObjectsOfType(renderers, includeInactive: !activeOnly);
        scene.FindObjectsOfType(images, includeInactive: !activeOnly);
        foreach (var r in renderers) Add(r.SharedMaterial.Texture);
        foreach (var i in images) Add(i.Sprite);
        return list;
    }

    // Whether the heap was compacted after the first round of work.
    private bool _settled;

    /// <summary>
    /// Building the game and making its content ahead leave several times the live heap in garbage: once the first
    /// round of work is done (what the game asked for while it was built, then the scene's pictures), the heap is
    /// compacted and its empty memory handed back to the system, once per run. It pauses the game's thread for a
    /// few milliseconds, in a menu frame.
    /// </summary>
    private static void Settle() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private void Run(Action work)
    {
        try
        {
            WorkerJitter.Pause();
            work();
        }
        catch (WrongThreadException e)
        {
            Interlocked.CompareExchange(ref _fault, ExceptionDispatchInfo.Capture(e), null);
        }
        catch (Exception)
        {
            Interlocked.Increment(ref _failures);
        }
    }

    public void Dispose() => _worker.Dispose();
}
