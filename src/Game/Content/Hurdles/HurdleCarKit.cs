using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Rendering;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>Gives every car of the scene the hurdles' contact judge, with its water splash and the shards of a broken plate.</summary>
public static class HurdleCarKit
{
    public const string TopViewTag = "TopView";
    public const float WaterDrag = 0.25f;
    public const float WaterAngularDrag = 1.5f;
    public const float DryDrag = 0f;
    public const float DryAngularDrag = 0.3f;

    /// <summary>Broken plates' shards made with the scene: more than can fly at once on a plate hurdle.</summary>
    public const int ShardsReady = 3;

    /// <summary>The judge of each car in <paramref name="cars"/>' list, added where a car has none.</summary>
    public static List<TriggerCollisionHandler> Equip(Game_Controller cars)
    {
        var judges = new List<TriggerCollisionHandler>(cars.players.Count);
        foreach (var car in cars.players)
        {
            if (car is null) continue;
            judges.Add(car.GetComponent<TriggerCollisionHandler>() ?? Equip(car));
        }
        return judges;
    }

    public static TriggerCollisionHandler Equip(SceneObject car)
    {
        var judge = car.AddComponent<TriggerCollisionHandler>();
        judge.applyDrag = WaterDrag;
        judge.applyAngularDrag = WaterAngularDrag;
        judge.resetDrag = DryDrag;
        judge.resetAngularDrag = DryAngularDrag;
        judge.leveler2Tag = TopViewTag;
        judge.plate = Shards;
        judge.shardsReady = ShardsReady;
        judge.water = Splash(car);
        return judge;
    }

    /// <summary>Spray thrown up at each wheel, on while the car is in water; it hangs where it was thrown as the car drives on.</summary>
    private static SceneObject Splash(SceneObject car)
    {
        var splash = new SceneObject("Splash", car);
        for (var i = 0; i < 4; i++)
        {
            var spray = new SceneObject("Spray" + i, splash);
            spray.Transform.LocalPosition = new Vector3(i % 2 == 0 ? 1.05f : -1.05f, 0.15f, i < 2 ? 1.3f : -1.3f);
            spray.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f); // thrown upwards
            var ps = spray.AddComponent<ParticleSystem>();
            ps.Seed = 11 + i;
            ps.RateOverTime = 45f;
            ps.ShapeAngle = 35f;
            ps.ShapeRadius = 0.25f;
            ps.StartSpeedMin = 1.5f;
            ps.StartSpeedMax = 3.5f;
            ps.StartLifetimeMin = 0.35f;
            ps.StartLifetimeMax = 0.7f;
            ps.StartSizeMin = 0.18f;
            ps.StartSizeMax = 0.4f;
            ps.EndSize = 2.2f;
            ps.GravityModifier = 1f;
            ps.Drag = 1.5f;
            ps.StartColor = Color.FromArgb(255, CourseKit.Spray);
            ps.EndColor = Color.FromArgb(0, CourseKit.Spray);
            ps.MaxParticles = 40;
        }
        splash.SetActive(false);
        return splash;
    }

    private static readonly Engine.Rendering.Mesh ShardLook = HurdleFittings.Shard();

    /// <summary>The template of a broken plate: glass pieces flying apart.</summary>
    public static SceneObject Shards()
    {
        var shards = new SceneObject("PlateShards");
        for (var i = 0; i < 10; i++)
        {
            var s = 0.14f + (i % 3) * 0.07f;
            var shard = Box(shards, "Shard" + i, new Vector3((i % 5 - 2) * 0.4f, 0.3f + (i / 5) * 0.5f, 0f), new Vector3(s, s * 1.3f, 0.03f), CourseKit.Glass,
                BlockKind.Decor, finish: Palette.Finish.Glass);
            shard.FindChild("Mesh")!.GetComponent<Engine.Rendering.MeshRenderer>()!.Mesh = ShardLook;
        }
        shards.AddComponent<ShardBurst>();
        shards.AddComponent<DestroyObject>().time = ShardBurst.Lifetime;
        return shards;
    }
}
