using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The fighter's controller: it reads the drawn stroke, launches the ragdoll toward the stroke's apex, decides the
/// touchdown and keeps the camera's tracking point between the fighter and what lies ahead. One class in four files:
/// input (this file), the rig, the launch and the landing.
/// </summary>
public sealed partial class Control : Behaviour
{
    public enum Mode
    {
        DRAW = 0,
        JUMP = 1,
    }

    public Mode mode = Mode.DRAW;
}
