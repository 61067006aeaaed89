using Raylib_cs;

namespace Curva.Desktop;

/// <summary>
/// Pictures kept with premultiplied alpha: painted with colours multiplied by their coverage and coverage
/// adding up, then laid over the view with (one, one minus coverage), which gives what painting each piece
/// straight onto the view would have given.
/// </summary>
internal static class Premultiplied
{
    /// <summary>Call with the picture's render texture bound: the blend for painting into it.</summary>
    public static void BeginPainting()
    {
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>The blend for laying a kept picture over the view.</summary>
    public static void BeginLaying() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    public static void End() => Raylib.EndBlendMode();
}
