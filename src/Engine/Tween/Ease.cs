namespace Curva.Engine;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,

    /// <summary>Pulls back a little before going.</summary>
    InBack,

    /// <summary>Overshoots the end a little and comes back: a panel that lands with a bump.</summary>
    OutBack,

    InOutBack,
    InElastic,

    /// <summary>Overshoots and rings around the end a few times before settling.</summary>
    OutElastic,

    OutBounce,
}
