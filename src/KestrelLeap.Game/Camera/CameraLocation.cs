using System.Numerics;

namespace KestrelLeap.Game;

public enum CameraType
{
    LAUNCH = 0,
    JUMP = 1,
}

/// <summary>A camera preset: the main camera's local pose inside the rig and its field of view.</summary>
[Serializable]
public sealed class CameraLocation
{
    public CameraType cameraType;

    /// <summary>Local position inside the rig, in metres.</summary>
    public Vector3 position;

    /// <summary>Local rotation inside the rig as Euler angles in degrees.</summary>
    public Vector3 rotation;

    /// <summary>Vertical field of view in degrees; 0 or less leaves the camera's as it is.</summary>
    public float fov;
}
