/*
 * Converts engine colours to raylib's, alpha included; a Color goes through the engine's Color32
 * conversion first.
 */
using RColor = Raylib_cs.Color;

namespace KestrelLeap.Drawing;

internal static class Colors
{
    public static RColor ToRaylib(this KestrelLeap.Engine.Color c)
    {
        KestrelLeap.Engine.Color32 b = c;
        return new RColor(b.r, b.g, b.b, b.a);
    }

    public static RColor ToRaylib(this KestrelLeap.Engine.Color32 b) => new(b.r, b.g, b.b, b.a);
}
