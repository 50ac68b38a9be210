/*
 * Builds a car's three damage effects as child objects, so each emitter moves with the car. Smoke,
 * Blast and Fire all start with Effect, which places the object, turns it and leaves it inactive,
 * then add a ParticleSystem and set its numbers. The caller gets the object back and has to
 * activate it when the effect is due.
 */
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content;

/// <summary>A car's damage effects, switched off on the car until needed: smoke from the bonnet, the blast and the fire of a wreck.</summary>
public static class CarEffects
{
    public static SceneObject Smoke(SceneObject car)
    {
        var o = Effect(car, "Smoke", new Vector3(0f, 1.1f, 1.5f));
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 16f;
        ps.StartLifetimeMin = 1.6f;
        ps.StartLifetimeMax = 2.6f;
        ps.StartSpeedMin = 1f;
        ps.StartSpeedMax = 2f;
        ps.StartSizeMin = 0.4f;
        ps.StartSizeMax = 0.7f;
        ps.BirthSize = 1f;
        ps.EndSize = 3.5f;
        ps.StartColor = ColorMath.Rgb(0.35f, 0.35f, 0.37f, 0.8f);
        ps.GravityModifier = -0.05f;
        ps.ShapeAngle = 15f;
        // At 16 particles a second living up to 2.6 s, about 42 are alive at once, so the cap of
        // 90 leaves room for roughly twice the rate.
        ps.MaxParticles = 90;
        return o;
    }

    public static SceneObject Blast(SceneObject car)
    {
        var o = Effect(car, "Blast", new Vector3(0f, 0.8f, 0f));
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 1.2f;
        ps.RateOverTime = 0f;
        // With the rate at zero, this burst at time 0 supplies all the particles: 90, which must
        // stay under the cap of 120 below.
        ps.Bursts.Add(new ParticleBurst(0f, 90));
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 1.1f;
        ps.StartSpeedMin = 6f;
        ps.StartSpeedMax = 13f;
        ps.StartSizeMin = 0.8f;
        ps.StartSizeMax = 1.6f;
        ps.EndSize = 2.5f;
        ps.StartColor = ColorMath.Rgb(1f, 0.8f, 0.35f);
        // Alpha ends at 0, so the sparks fade out instead of vanishing at full colour.
        ps.EndColor = ColorMath.Rgb(0.6f, 0.1f, 0.02f, 0f);
        ps.ShapeAngle = 80f;
        ps.Drag = 2f;
        ps.Additive = true;
        ps.MaxParticles = 120;
        return o;
    }

    public static SceneObject Fire(SceneObject car)
    {
        var o = Effect(car, "Fire", new Vector3(0f, 0.9f, 0.6f));
        var ps = o.AddComponent<ParticleSystem>();
        ps.RateOverTime = 40f;
        ps.StartLifetimeMin = 0.5f;
        ps.StartLifetimeMax = 0.9f;
        ps.StartSpeedMin = 1.5f;
        ps.StartSpeedMax = 3f;
        ps.StartSizeMin = 0.5f;
        ps.StartSizeMax = 0.9f;
        ps.EndSize = 0.2f;
        ps.StartColor = ColorMath.Rgb(1f, 0.62f, 0.18f);
        ps.EndColor = ColorMath.Rgb(0.9f, 0.15f, 0.02f, 0f);
        ps.ShapeAngle = 20f;
        ps.ShapeRadius = 0.6f;
        ps.Additive = true;
        // The steady count is at most 40 × 0.9 = 36, under half the cap.
        ps.MaxParticles = 80;
        return o;
    }

    private static SceneObject Effect(SceneObject car, string name, Vector3 at)
    {
        var o = new SceneObject(name, car);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // emit upwards
        // Switched off before the caller adds the ParticleSystem, so the settings are made on an
        // inactive object.
        o.SetActive(false);
        return o;
    }
}
