/*
 * Turns a steering vector into a unit facing and places this object's own transform HEAD_DISTANCE
 * away from a resting point in that direction. ChangeDirection stores the input and
 * ChangeHeadPosition derives the rest from it.
 */
using System.Numerics;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.Battle.Player;

/// <summary>The facing of a player and its direction marker (a child object placed towards the facing).</summary>
public sealed class CPlayerDirectionCtrl : Component
{
    public const float HEAD_DISTANCE = 0.5f;

    public float _dirX;
    public float _dirY;
    public Vector2 _headRawDirection;
    public Vector2 _lastNotZeroDirection = new(0, -1);
    public Vector2 _defaultHeadPos;

    public Vector2 LastNotZeroDirection => _lastNotZeroDirection;

    public void Init()
    {
        _defaultHeadPos = new Vector2(0, 0.45f);
        _lastNotZeroDirection = new Vector2(0, -1);
        _dirX = 0;
        _dirY = 0;
        // Matches the reset facing (0, -1): y is 0.45 - 0.5 = -0.05.
        Transform.LocalPosition = _defaultHeadPos + new Vector2(0, -HEAD_DISTANCE);
    }

    public void ChangeDirection(float x, float y)
    {
        _dirX = x;
        _dirY = y;
        ChangeHeadPosition();
    }

    public void ChangeHeadPosition()
    {
        var raw = new Vector2(_dirX, _dirY);
        // Normalizing a zero vector would give NaN, so such input clears only the raw direction;
        // the marker and the last facing stay.
        if (!float.IsFinite(raw.X) || !float.IsFinite(raw.Y) || raw == Vector2.Zero)
        {
            _headRawDirection = Vector2.Zero;
            return;
        }
        _headRawDirection = Vector2.Normalize(raw);
        // Input (3, 4) gives direction (0.6, 0.8) and position (0.3, 0.85).
        Transform.LocalPosition = _defaultHeadPos + _headRawDirection * HEAD_DISTANCE;
        _lastNotZeroDirection = _headRawDirection;
    }
}
