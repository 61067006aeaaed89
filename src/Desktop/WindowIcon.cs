using System.Runtime.InteropServices;
using Curva.Game.Content.Screens;
using Raylib_cs;
using ETexture = Curva.Engine.Texture;

namespace Curva.Desktop;

/// <summary>
/// The window's icon, the game's own (<see cref="GameIcon"/>) at the sizes a window manager picks from for the
/// title bar, the task bar and the window switcher. The pictures are painted on a worker while the window opens
/// (they are plain pixels, no part of the scene) and handed to the window once it is there.
/// </summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = { 16, 32, 48, 64, 128 };

    /// <summary>Starts painting the icon's sizes; returns at once.</summary>
    public static Task<ETexture[]> Paint() => Task.Run(() =>
    {
        var pictures = Sizes.Select(GameIcon.Picture).ToArray();
        Parallel.ForEach(pictures, p => p.Paint());
        return pictures;
    });

    /// <summary>Gives the painted sizes to the open window (the library copies them).</summary>
    public static void Set(Task<ETexture[]> painting)
    {
        var pictures = painting.GetAwaiter().GetResult();
        var handles = pictures.Select(p => GCHandle.Alloc(p.Pixels, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[pictures.Length];
            for (var i = 0; i < pictures.Length; i++)
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            Raylib.SetWindowIcons(images, pictures.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
