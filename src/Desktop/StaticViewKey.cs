using System.Numerics;
using Raylib_cs;

namespace Curva.Desktop;

/// <summary>Everything the static picture depends on; any difference means drawing it again.</summary>
internal readonly record struct StaticViewKey(
    Matrix4x4 View,
    Matrix4x4 Projection,
    int Width,
    int Height,
    Curva.Engine.Color Clear,
    int CullingMask,
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 Ambient,
    int Rebuilds,
    long Materials);
