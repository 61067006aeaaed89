using Curva.Engine;

namespace Curva.Game.Levels;

/// <summary>One level: countdown seconds, coin reward, goal target and the challenge layouts each ball is drawn from.</summary>
public sealed class LevelData : DataAsset
{
    public int time;
    public int reward;
    public int goals;
    public Template?[] challenges = Array.Empty<Template?>();

    public int Time { get => time; set => time = value; }
    public int Reward { get => reward; set => reward = value; }
    public int Goals { get => goals; set => goals = value; }
    public Template?[] ChallengesData { get => challenges; set => challenges = value; }
}
