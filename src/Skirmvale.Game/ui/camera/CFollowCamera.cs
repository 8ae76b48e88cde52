/*
 * Moves a camera toward the player's transform in LateUpdate, then clamps the result to the
 * current zone, if one is set. Init must find a local player before anything moves; until then,
 * and after Close, LateUpdate returns early. X and Y live in the 2D transform and depth in Z, so
 * each step joins them into one vector and splits them again at the end.
 */
using System.Numerics;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;

namespace Skirmvale.Game.UI.Camera;

/// <summary>The main camera's follow step: after the frame's updates it heads for the local player, kept inside the map's zone.</summary>
public sealed class CFollowCamera : Component
{
    public Vector3 cameraPosition;
    public Transform? _playerTrfm;
    public float followSpeed = 1f;
    public float offsetX;
    public float offsetY;
    public float offsetZ = -10f;
    public bool _isSlowFollow = true;
    public CCameraZone? _currentZone;
    public ICameraLens _myCamera = new FixedCameraLens();

    protected override void Awake()
    {
        if (GameObject.GetComponent<Platform.Drawing.Camera>() is { } camera) _myCamera = new CameraLens(camera);
    }

    /// <summary>The camera's z (the transform is 2D).</summary>
    public float Z;

    public Vector3 Position => new(Transform.Position.X, Transform.Position.Y, Z);

    /// <summary>Follows the match manager's local player, jumping to it at once.</summary>
    public void Init()
    {
        _playerTrfm = CNetManagerSimpleGame.Instance?._myPlayer?.Transform;
        if (_playerTrfm is null) return;
        Transform.Position = _playerTrfm.Position;
        Z = offsetZ;
    }

    public void Close() => _playerTrfm = null;

    protected override void LateUpdate()
    {
        if (_playerTrfm is null) return;
        var target = _playerTrfm.Position;
        cameraPosition = new Vector3(target.X, target.Y, offsetZ);
        var p = new Vector3(Transform.Position.X, Transform.Position.Y, Z);
        // The factor is clamped to 1 so that a long frame lands on the target instead of passing
        // it. At speed 1 and a 0.02 s frame, the camera covers 2% of the remaining gap.
        p = _isSlowFollow ? Vector3.Lerp(p, cameraPosition, Math.Clamp(followSpeed * Host.Time.DeltaTime, 0f, 1f)) : cameraPosition;
        if (_currentZone is { } zone)
        {
            // The limits take the lens as input, so they are asked for again each frame.
            var mx = zone.Max(_myCamera);
            var mn = zone.Min(_myCamera);
            if (p.X > mx.X) p.X += mx.X - p.X;
            else if (p.X < mn.X) p.X += mn.X - p.X;
            if (p.Y > mx.Y) p.Y += mx.Y - p.Y;
            else if (p.Y < mn.Y) p.Y += mn.Y - p.Y;
        }
        Transform.Position = new Vector2(p.X, p.Y);
        Z = p.Z;
    }
}
