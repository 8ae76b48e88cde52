/*
 * Works out how far a camera's centre may move so that its view stays inside the zone. Init
 * computes and stores both corners of that range; Max and Min then return the stored values, or
 * recompute them for the given camera on each call when updateDynamically is set.
 */
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Services;

namespace Skirmvale.Game.UI.Camera;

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
        // A view wider than the zone turns the range inside out, so min is put one unit below max:
        // at X 0, width 30 and half view width 16 give max -1 and min 1, and min becomes -2.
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

    /// <summary>
    /// Zone edge minus half the view: at the origin, 30 by 20 with size 5 and aspect 1.6 gives (7,
    /// 5).
    /// </summary>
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
