using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Timing;

namespace HurdleDrive.Effects;

/// <summary>
/// Scrolls the texture of its renderer's shared material sideways in game time, so every backdrop using that
/// material moves together; puts the original offset back when it is switched off. It also lifts the scene's two
/// sparkle systems ("collision", "partical1") above the backdrop and starts them.
/// </summary>
public sealed class bgScrollling : Behaviour
{
    public const string FirstSparkles = "collision";
    public const string SecondSparkles = "partical1";
    public const int SparkleOrder = 50;

    /// <summary>Texture offset change per second.</summary>
    public float speed = 0.05f;

    private Vector2 savedOffset;
    private Material? material;

    public override void OnStart()
    {
        material = GetComponent<MeshRenderer>()?.SharedMaterial;
        if (material is not null) savedOffset = material.GetTextureOffset(Material.MainTextureProperty);
        foreach (var name in new[] { FirstSparkles, SecondSparkles })
        {
            if (Scenes.Find(name)?.GetComponent<ParticleSystem>() is not { } sparkles) continue;
            sparkles.SortingOrder = SparkleOrder;
            sparkles.Play();
        }
    }

    public override void Update()
    {
        if (material is null) return;
        var x = Time.GameTime * speed;
        material.SetTextureOffset(Material.MainTextureProperty, new Vector2(x - MathF.Floor(x), 0f));
    }

    public override void OnDisable() => material?.SetTextureOffset(Material.MainTextureProperty, savedOffset);
}
