using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Two bursts of paper bits from the lower corners of the view, thrown up and inward.</summary>
public static class ConfettiPrefab
{
    public static ParticleSystem[] BuildPair(Transform cameraRig) =>
    [
        Build(cameraRig, "ConfettiLeft", new Vector3(-4.5f, -4f, 10f), -25f, Palette.Gold, Palette.Coral, 11),
        Build(cameraRig, "ConfettiRight", new Vector3(4.5f, -4f, 10f), 25f, Palette.Mint, Palette.Lilac, 23),
    ];

    private static ParticleSystem Build(Transform parent, string name, Vector3 localPosition, float tiltDegrees, Color a, Color b, int seed)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        go.transform.localPosition = localPosition;
        // The cone opens along +z: turn it to point up, leaning toward the middle of the screen.
        go.transform.localRotation = Rotation.Euler(-90f, 0f, tiltDegrees);
        ParticleSystem confetti = go.AddComponent<ParticleSystem>();
        confetti.playOnAwake = false;
        confetti.loop = false;
        confetti.duration = 0.6f;
        confetti.rateOverTime = 0f;
        confetti.bursts = [new ParticleBurst(0f, 90), new ParticleBurst(0.18f, 50)];
        confetti.startLifetime = new MinMaxFloat(2.2f, 3.4f);
        confetti.startSpeed = new MinMaxFloat(9f, 15f);
        confetti.startSize = new MinMaxFloat(0.12f, 0.24f);
        confetti.startColor = new MinMaxColor(a, b);
        confetti.gravityModifier = 0.55f;
        confetti.drag = 1.2f;
        confetti.coneAngleDegrees = 22f;
        confetti.randomSeed = seed;
        return confetti;
    }
}
