using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A perspective camera looking along its +z with its +y up and +x to the right of the screen. Screen points are
/// pixels with the origin at the bottom-left and y up; their z is the depth in metres along the camera's forward.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.78f, 0.86f, 0.93f);

    /// <summary>The first active, enabled camera tagged "MainCamera", or none.</summary>
    public static Camera? main => EngineContext.Current.registry.Get<RenderRegistry>().mainCamera;

    public int pixelWidth => EngineContext.Current.screenWidth;
    public int pixelHeight => EngineContext.Current.screenHeight;
    public float aspect => pixelHeight > 0 ? (float)pixelWidth / pixelHeight : 1f;

    public override void OnEnable() => EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
    public override void OnDisable() => EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(rotation));

    public Vector3 WorldToScreenPoint(Vector3 world) =>
        Projection.WorldToScreen(world, transform.position, transform.rotation, fieldOfView, pixelWidth, pixelHeight);

    public Vector3 ScreenToWorldPoint(Vector3 screen) =>
        Projection.ScreenToWorld(screen, transform.position, transform.rotation, fieldOfView, pixelWidth, pixelHeight);

    /// <summary>The ray from the near plane through a screen point (its z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane));
        Vector3 far = ScreenToWorldPoint(new Vector3(screen.X, screen.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 s = WorldToScreenPoint(world);
        return new Vector3(s.X / MathF.Max(1, pixelWidth), s.Y / MathF.Max(1, pixelHeight), s.Z);
    }
}

/// <summary>The perspective mapping between world points and screen pixels, shared by the camera and the window.</summary>
public static class Projection
{
    public static Vector3 WorldToScreen(Vector3 world, Vector3 cameraPosition, Quaternion cameraRotation,
        float verticalFovDegrees, int widthPixels, int heightPixels)
    {
        Vector3 v = Vector3.Transform(world - cameraPosition, Quaternion.Inverse(cameraRotation));
        float tanHalf = MathF.Tan(verticalFovDegrees * 0.5f * Mathf.Deg2Rad);
        float aspect = heightPixels > 0 ? (float)widthPixels / heightPixels : 1f;
        // A point on the camera plane has no image; keep the result finite so callers can still compare depths.
        float depth = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        float ndcX = v.X / (depth * tanHalf * aspect);
        float ndcY = v.Y / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * widthPixels, (ndcY + 1f) * 0.5f * heightPixels, v.Z);
    }

    public static Vector3 ScreenToWorld(Vector3 screen, Vector3 cameraPosition, Quaternion cameraRotation,
        float verticalFovDegrees, int widthPixels, int heightPixels)
    {
        float tanHalf = MathF.Tan(verticalFovDegrees * 0.5f * Mathf.Deg2Rad);
        float aspect = heightPixels > 0 ? (float)widthPixels / heightPixels : 1f;
        float ndcX = widthPixels > 0 ? screen.X / widthPixels * 2f - 1f : 0f;
        float ndcY = heightPixels > 0 ? screen.Y / heightPixels * 2f - 1f : 0f;
        var v = new Vector3(ndcX * tanHalf * aspect * screen.Z, ndcY * tanHalf * screen.Z, screen.Z);
        return cameraPosition + Vector3.Transform(v, cameraRotation);
    }
}
