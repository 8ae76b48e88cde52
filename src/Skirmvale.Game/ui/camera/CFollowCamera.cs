using System.Numerics;
using Skirmvale.Game.Net;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.UI.Camera;

/// <summary>The view the follow camera limits itself with: an orthographic half-height and the width-to-height ratio.</summary>
public interface ICameraLens
{
    float OrthographicSize { get; }

    float Aspect { get; }

    /// <summary>The colour behind the map, 0xRRGGBB.</summary>
    uint BackgroundColor { get; set; }
}

/// <summary>A fixed lens: the game's default view (half-height 6 units at 16:9) until the window's camera provides one.</summary>
public sealed class FixedCameraLens : ICameraLens
{
    public float OrthographicSize { get; set; } = 6f;
    public float Aspect { get; set; } = 16f / 9f;
    public uint BackgroundColor { get; set; }
}

/// <summary>The window's camera as the follow camera's lens.</summary>
public sealed class CameraLens(Platform.Drawing.Camera camera) : ICameraLens
{
    public float OrthographicSize => camera.OrthographicSize;
    public float Aspect => camera.Aspect;

    public uint BackgroundColor
    {
        get
        {
            var c = camera.BackgroundColor;
            return ((uint)(c.R * 255) << 16) | ((uint)(c.G * 255) << 8) | (uint)(c.B * 255);
        }
        set => camera.BackgroundColor = Platform.Drawing.Color.FromBytes((byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }
}

/// <summary>A map's camera zone: a rectangle in world units that the camera's view never leaves.</summary>
public class CCameraZone : Component
{
    public float cameraZOffset;
    public float width = 30;
    public float height = 20;
    public bool updateDynamically;
    public Vector2 min;
    public Vector2 max;
    public bool initialised;

    public virtual void Init(ICameraLens camera)
    {
        max = ComputeMax(camera);
        min = ComputeMin(camera);
        Log.Info("max = " + max);
        Log.Info("min = " + min);
        if (min.X > max.X)
        {
            Log.Warning("Camera zone is smaller than cameras viewport");
            min.X = max.X - 1;
        }
        if (min.Y > max.Y)
        {
            Log.Warning("Camera zone is smaller than cameras viewport");
            min.Y = max.Y - 1;
        }
        initialised = true;
    }

    public void InitExternal(ICameraLens camera)
    {
        initialised = false;
        Init(camera);
    }

    private Vector2 ComputeMax(ICameraLens c)
    {
        var p = Transform.Position;
        float h = c.OrthographicSize;
        return new Vector2(p.X + width / 2 - h * c.Aspect, p.Y + height / 2 - h);
    }

    private Vector2 ComputeMin(ICameraLens c)
    {
        var p = Transform.Position;
        float h = c.OrthographicSize;
        return new Vector2(p.X - width / 2 + h * c.Aspect, p.Y - height / 2 + h);
    }

    public virtual Vector2 Max(ICameraLens camera)
    {
        if (!initialised || updateDynamically)
        {
            max = ComputeMax(camera);
            if (updateDynamically) return max;
        }
        return max;
    }

    public virtual Vector2 Min(ICameraLens camera)
    {
        if (!initialised || updateDynamically)
        {
            min = ComputeMin(camera);
            if (updateDynamically) return min;
        }
        return min;
    }

    public virtual Vector3 CameraPosition => new(Transform.Position.X, Transform.Position.Y, cameraZOffset);

    public virtual CCameraZone ActualZone => this;
}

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
        p = _isSlowFollow ? Vector3.Lerp(p, cameraPosition, Math.Clamp(followSpeed * Host.Time.DeltaTime, 0f, 1f)) : cameraPosition;
        if (_currentZone is { } zone)
        {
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
