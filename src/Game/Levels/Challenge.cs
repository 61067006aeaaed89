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
    public Template? barrier_Prefab;
    public System.Numerics.Vector3 barrier_Waypoint;
    public System.Numerics.Vector3 ball_Waypoint;

    public SituationType Situation { get => situation; set => situation = value; }
    public Template? Barrier_Prefab { get => barrier_Prefab; set => barrier_Prefab = value; }
    public System.Numerics.Vector3 Barrier_Waypoint { get => barrier_Waypoint; set => barrier_Waypoint = value; }
    public System.Numerics.Vector3 Ball_Waypoint { get => ball_Waypoint; set => ball_Waypoint = value; }
}
