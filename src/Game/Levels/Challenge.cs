/*
 * Describes one set piece as plain data: its kind, a barrier template and two waypoints. Each
 * property reads and writes its public field directly, so both routes see one value and nothing is
 * checked on the way in.
 */
using Curva.Engine;

namespace Curva.Game.Levels;

public enum SituationType
{
    PENALTY = 0,
    FAULT = 1,
    HEAD = 2,
}

/// <summary>A description of one set-piece situation, for authoring; the game itself never reads it.</summary>
public sealed class Challenge : DataAsset
{
    public SituationType situation;
    public Template? barrierPrefab;
    public System.Numerics.Vector3 barrierWaypoint;
    public System.Numerics.Vector3 ballWaypoint;

    public SituationType Situation { get => situation; set => situation = value; }
    public Template? BarrierPrefab { get => barrierPrefab; set => barrierPrefab = value; }
    public System.Numerics.Vector3 BarrierWaypoint { get => barrierWaypoint; set => barrierWaypoint = value; }
    public System.Numerics.Vector3 BallWaypoint { get => ballWaypoint; set => ballWaypoint = value; }
}
