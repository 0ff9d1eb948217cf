/*
 * Scatters clouds in a rough ring about the vertical axis, each made of five stretched spheres
 * under one root that the caller receives. A count of zero gives an empty root.
 */
using System.Numerics;
using Skyramp.Engine.Mathematics;
using Skyramp.Engine.Objects;
using Skyramp.Engine.Rendering;

namespace Skyramp.Content.Scenes;

/// <summary>Soft clouds around the track, so the sky has depth.</summary>
public static class SkyDecor
{
    public static SceneObject BuildClouds(string name, int seed, float radius, int count, float height)
    {
        var root = new SceneObject(name);
        var white = new Material("Cloud", new Color(1f, 1f, 1f, 0.92f)) { Emissive = new Color(0.35f, 0.35f, 0.38f) };
        var puff = Meshes.Sphere(1f, 8, 12);
        // One seeded sequence feeds every cloud, so the same arguments repeat the same sky; adding
        // or reordering a draw changes everything after it.
        var random = new Random(seed);
        for (var c = 0; c < count; c++)
        {
            var angle = c / (float)count * MathF.Tau;
            // From 0.7 to just under 1.3 times the radius: 70 to 130 for a radius of 100.
            var distance = radius * (0.7f + 0.6f * (float)random.NextDouble());
            var centre = new Vector3(MathF.Cos(angle) * distance, height + random.Next(40) - 20, MathF.Sin(angle) * distance);
            var cloud = new SceneObject("Cloud", root.Transform);
            cloud.Transform.Position = centre;
            for (var p = 0; p < 5; p++)
            {
                var part = new SceneObject("Puff", cloud.Transform);
                // Puffs run from x = -12 to 12 in steps of 6, centred on the cloud.
                part.Transform.LocalPosition = new Vector3(p * 6f - 12f, random.Next(3), random.Next(5) - 2f);
                var s = 6f + random.Next(5);
                part.Transform.LocalScale = new Vector3(s * 1.4f, s * 0.8f, s);
                part.AddComponent<MeshRenderer>(r =>
                {
                    r.Mesh = puff;
                    r.Material = white;
                });
            }
        }
        return root;
    }
}
