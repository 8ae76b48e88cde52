using System.Numerics;
using Skirmvale.Game.Battle.Records;
using Skirmvale.Game.Battle.Room;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.Battle.Player;

/// <summary>
/// The experience orbs the local player drops where it died of damage: a total drawn by its level, split into large,
/// medium and small orbs, each proposed to the server with a random throw. A fall drops nothing.
/// </summary>
public sealed class CPlayerDeathDropCtrl : Component
{
    public const float EXP_RATE = 3.0f;
    public const int EXP_L_AMOUNT = 10;
    public const int EXP_M_AMOUNT = 5;
    public const int EXP_S_AMOUNT = 1;

    public float _maxItemMoveDist = 3.0f;
    public CPlayer? _player;

    public void Init(CPlayer player) => _player = player;

    /// <summary>The total of a death at a level: uniform in [max(1, L x 1.5), L x 4.5], truncated.</summary>
    public static int DrawTotal(int level, Random random)
    {
        float lo = Math.Max(1.0f, level * EXP_RATE * 0.5f);
        float hi = level * EXP_RATE * 1.5f;
        if (hi < lo) hi = lo;
        // Both ends included: a uniform step of 2^-24 from 0 to 1.
        float u = random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return (int)(lo + u * (hi - lo));
    }

    /// <summary>How a total splits: large orbs of 10 per 15, medium of 5 per 6 of the rest, small orbs for what remains.</summary>
    public static (int Large, int Medium, int Small) Split(int total)
    {
        if (total < 1) return (0, 0, 0);
        int large = total / 15;
        int r = total - EXP_L_AMOUNT * large;
        int medium = r / 6;
        int small = r - EXP_M_AMOUNT * medium;
        return (large, medium, small);
    }

    public void DropItems(bool isTeamGame)
    {
        if (_player is null) return;
        if (isTeamGame && CTeamGameManager.Instance is not { IsTeamPlaying: true })
        {
            Log.Info("Team game's status is not playing.");
            return;
        }
        var (large, medium, small) = Split(DrawTotal(_player.Level, Host.Random));
        for (int i = 0; i < large; i++) MakeItem(EItemType.EXP_L, EXP_L_AMOUNT);
        for (int i = 0; i < medium; i++) MakeItem(EItemType.EXP_M, EXP_M_AMOUNT);
        for (int i = 0; i < small; i++) MakeItem(EItemType.EXP_S, EXP_S_AMOUNT);
    }

    public void MakeItem(EItemType type, int amount)
    {
        if (_player is null) return;
        var force = new Vector2(Uniform(-_maxItemMoveDist, _maxItemMoveDist), Uniform(-_maxItemMoveDist, _maxItemMoveDist));
        TcpPacket.Instance?.send_MakeItem(type, _player.Transform.Position, force, amount);
    }

    private float Uniform(float min, float max) => min + (float)Host.Random.NextDouble() * (max - min);
}
