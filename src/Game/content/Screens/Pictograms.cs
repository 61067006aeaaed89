using Curva.Engine;

namespace Curva.Game.Content.Screens;

/// <summary>The pictograms of the sound and vibration switches.</summary>
public enum SettingIcon
{
    /// <summary>A speaker with sound waves coming out of it.</summary>
    SoundOn,

    /// <summary>The speaker struck through, without waves.</summary>
    SoundOff,

    /// <summary>A phone with vibration marks on both sides.</summary>
    RumbleOn,

    /// <summary>The phone struck through, still.</summary>
    RumbleOff,
}

/// <summary>
/// White pictograms on transparency for the settings window, tinted by the image that shows them. Each
/// is drawn once from its shape test and shared: nothing paints into them afterwards.
/// </summary>
public static class SettingIcons
{
    private const int Size = 64;
    private static readonly Dictionary<SettingIcon, Texture> Made = new();
    private static readonly object Gate = new();

    public static Texture Get(SettingIcon icon)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(icon, out var t)) return t;
            t = Draw(icon);
            Made[icon] = t;
            return t;
        }
    }

    private static Texture Draw(SettingIcon icon)
    {
        var t = new Texture($"Setting {icon}", Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Four by four samples a pixel keep the slanted strike and the arcs smooth.
                var cover = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (Inside(icon, (x + (sx + 0.5f) / 4f) / Size, (y + (sy + 0.5f) / 4f) / Size)) cover++;
                t.SetPixel(x, y, Color.White.WithAlpha(cover / 16f));
            }
        t.Repeat = false;
        return t;
    }

    /// <summary>Whether a point (u to the right, v down, both 0..1) is painted.</summary>
    internal static bool Inside(SettingIcon icon, float u, float v) => icon switch
    {
        SettingIcon.SoundOn => Speaker(u, v) || Waves(u, v),
        SettingIcon.SoundOff => Struck(u, v, Speaker(u, v)),
        SettingIcon.RumbleOn => Phone(u, v) || Shakes(u, v),
        SettingIcon.RumbleOff => Struck(u, v, Phone(u, v)),
        _ => false,
    };

    private static bool Speaker(float u, float v)
    {
        var dv = MathF.Abs(v - 0.5f);
        var box = u > 0.14f && u < 0.3f && dv < 0.12f;
        // The cone widens from the box to its mouth.
        var cone = u >= 0.28f && u < 0.5f && dv < 0.12f + (u - 0.28f) * 0.9f;
        return box || cone;
    }

    private static bool Waves(float u, float v)
    {
        var dx = u - 0.5f;
        var dy = v - 0.5f;
        if (dx < 0.06f) return false;
        var r = MathF.Sqrt(dx * dx + dy * dy);
        var angle = MathF.Abs(MathF.Atan2(dy, dx));
        if (angle > 0.85f) return false;
        return (r > 0.13f && r < 0.19f) || (r > 0.26f && r < 0.32f) || (r > 0.39f && r < 0.45f && angle < 0.7f);
    }

    private static bool Phone(float u, float v)
    {
        var inBody = u > 0.34f && u < 0.66f && v > 0.14f && v < 0.86f;
        if (!inBody) return false;
        var screen = u > 0.39f && u < 0.61f && v > 0.22f && v < 0.72f;
        var dx = u - 0.5f;
        var dy = v - 0.79f;
        var homeButton = dx * dx + dy * dy < 0.035f * 0.035f;
        return !screen && !homeButton;
    }

    /// <summary>Short marks either side of the phone, the way a buzzing phone is drawn.</summary>
    private static bool Shakes(float u, float v)
    {
        var near = MathF.Abs(v - 0.5f) < 0.17f && (Between(u, 0.22f, 0.27f) || Between(u, 0.73f, 0.78f));
        var far = MathF.Abs(v - 0.5f) < 0.1f && (Between(u, 0.1f, 0.15f) || Between(u, 0.85f, 0.9f));
        return near || far;
    }

    /// <summary>A bar from the top left to the bottom right over the picture, with a clear gap either side
    /// so the strike reads at a glance.</summary>
    private static bool Struck(float u, float v, bool picture)
    {
        var along = (u + v) * 0.5f;
        if (along < 0.12f || along > 0.88f) return picture;
        var distance = MathF.Abs(u - v) * 0.70710677f;
        if (distance < 0.045f) return true;
        return picture && distance > 0.085f;
    }

    private static bool Between(float x, float from, float to) => x > from && x < to;
}
