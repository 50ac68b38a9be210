using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>A narrow raised bridge along +Z with ramps at both ends and reset zones on the ground either side of it.</summary>
public static class BridgeKit
{
    public const float Height = 1.6f;
    public const float Width = 4.6f;
    public const float RampLength = 11f;

    /// <summary>Builds the bridge from <paramref name="z0"/> (foot of the ramp up) to <paramref name="z1"/> (foot of the ramp down).</summary>
    public static void Build(SceneObject root, string name, float z0, float z1, Vector3 resetTo, Color deckColor)
    {
        var top0 = z0 + RampLength;
        var top1 = z1 - RampLength;
        CourseKit.Ramp(root, name + "RampUp", 0f, z0, 0f, top0, Height, Width + 1.2f, Concrete);
        CourseKit.Ramp(root, name + "RampDown", 0f, z1, 0f, top1, Height, Width + 1.2f, Concrete);
        CourseKit.Deck(root, name + "Deck", new Vector3(0f, Height, (top0 + top1) / 2f), new Vector3(Width, 0.5f, top1 - top0), deckColor);
        Box(root, name + "EdgeL", new Vector3(Width / 2f - 0.15f, Height + 0.01f, (top0 + top1) / 2f), new Vector3(0.3f, 0.01f, top1 - top0), Caution,
            BlockKind.Decor);
        Box(root, name + "EdgeR", new Vector3(-Width / 2f + 0.15f, Height + 0.01f, (top0 + top1) / 2f), new Vector3(0.3f, 0.01f, top1 - top0), Caution,
            BlockKind.Decor);
        for (var z = top0 + 4f; z < top1; z += 8f) Post(root, name + "Pier" + (int)z, new Vector3(0f, Height / 2f - 0.25f, z), 1f, Height - 0.5f, Concrete, solid: false);

        // A car knocked off lands in one of these and is put back at the foot of the ramp.
        var zoneWidth = 16f;
        foreach (var sign in new[] { 1f, -1f })
        {
            var zone = CourseKit.Volume(root, name + (sign > 0f ? "DropL" : "DropR"), new Vector3(sign * (Width / 2f + 0.4f + zoneWidth / 2f), 0.7f, (z0 + z1) / 2f),
                new Vector3(zoneWidth, 1.4f, z1 - z0 - 4f)).AddComponent<ResetCar>();
            zone.resetPosition = resetTo;
            zone.resetRotation = Vector3.Zero;
            Box(root, name + (sign > 0f ? "GravelL" : "GravelR"), new Vector3(sign * (Width / 2f + 0.4f + zoneWidth / 2f), 0.006f, (z0 + z1) / 2f),
                new Vector3(zoneWidth, 0.01f, z1 - z0 - 4f), Color.FromArgb(150, 120, 90), BlockKind.Decor);
        }
        // Rails around the drop area keep cars from driving round the bridge.
        foreach (var sign in new[] { 1f, -1f })
        {
            var x = sign * (Width / 2f + 0.4f + zoneWidth + 0.5f);
            CourseKit.RailAlong(root, name + (sign > 0f ? "OuterL" : "OuterR"), new Vector3(x, 0f, z0 - 2f), new Vector3(x, 0f, z1 + 2f));
            CourseKit.RailAlong(root, name + (sign > 0f ? "InL" : "InR"), new Vector3(sign * (CourseKit.RoadWidth / 2f + 0.6f), 0f, z0 - 2f), new Vector3(x, 0f, z0 - 2f));
            CourseKit.RailAlong(root, name + (sign > 0f ? "OutL" : "OutR"), new Vector3(sign * (CourseKit.RoadWidth / 2f + 0.6f), 0f, z1 + 2f), new Vector3(x, 0f, z1 + 2f));
            // Low walls between the ramps and the drop area, so only the bridge leads on.
            CourseKit.RailAlong(root, name + (sign > 0f ? "RampWallInL" : "RampWallInR"), new Vector3(sign * (Width / 2f + 0.9f), 0f, z0 - 2f), new Vector3(sign * (Width / 2f + 0.9f), 0f, z0 + 2f), 0.5f);
        }
    }
}
