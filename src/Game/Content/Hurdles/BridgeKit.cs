using System.Drawing;
using System.Numerics;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Hurdles;
using static HurdleDrive.Content.WorldBlocks;

namespace HurdleDrive.Content.Hurdles;

/// <summary>
/// A narrow raised bridge along +Z with ramps at both ends and reset zones on the ground either side of it. The deck
/// may climb from its first ramp to its last; the ramp down is then longer, so it is no steeper than the ramp up.
/// </summary>
public static class BridgeKit
{
    public const float Height = 1.6f;
    public const float Width = 4.6f;
    public const float RampLength = 11f;

    /// <summary>Length of the ramp down from a deck that has climbed <paramref name="rise"/>.</summary>
    public static float RampDown(float rise) => RampLength * (Height + rise) / Height;

    /// <summary>Height of the deck's top at local <paramref name="z"/> on a bridge from <paramref name="z0"/> to <paramref name="z1"/>.</summary>
    public static float DeckY(float z, float z0, float z1, float rise)
    {
        var top0 = z0 + RampLength;
        var top1 = z1 - RampDown(rise);
        return Height + rise * Math.Clamp((z - top0) / MathF.Max(top1 - top0, 1f), 0f, 1f);
    }

    /// <summary>Builds the bridge from <paramref name="z0"/> (foot of the ramp up) to <paramref name="z1"/> (foot of the ramp down).</summary>
    public static void Build(SceneObject root, string name, float z0, float z1, Vector3 resetTo, Vector3 resetHeading, Color deckColor,
        float width = Width, float rise = 0f)
    {
        var top0 = z0 + RampLength;
        var top1 = z1 - RampDown(rise);
        var high = Height + rise;
        CourseKit.Ramp(root, name + "RampUp", 0f, z0, 0f, top0, Height, width + 1.2f, Concrete);
        CourseKit.Ramp(root, name + "RampDown", 0f, z1, 0f, top1, high, width + 1.2f, Concrete);
        if (rise > 0f)
        {
            CourseKit.Ramp(root, name + "Deck", 0f, top0, Height, top1, high, width, deckColor, 0.5f);
            foreach (var x in new[] { width / 2f - 0.15f, -width / 2f + 0.15f })
                CourseKit.Ramp(root, name + (x > 0f ? "EdgeL" : "EdgeR"), x, top0, Height + 0.01f, top1, high + 0.01f, 0.3f, Caution, 0.02f)
                    .GetComponent<Engine.Physics.BoxCollider>()!.Enabled = false;
        }
        else
        {
            CourseKit.Deck(root, name + "Deck", new Vector3(0f, Height, (top0 + top1) / 2f), new Vector3(width, 0.5f, top1 - top0), deckColor);
            Box(root, name + "EdgeL", new Vector3(width / 2f - 0.15f, Height + 0.01f, (top0 + top1) / 2f), new Vector3(0.3f, 0.01f, top1 - top0), Caution,
                BlockKind.Decor);
            Box(root, name + "EdgeR", new Vector3(-width / 2f + 0.15f, Height + 0.01f, (top0 + top1) / 2f), new Vector3(0.3f, 0.01f, top1 - top0), Caution,
                BlockKind.Decor);
        }
        for (var z = top0 + 4f; z < top1; z += 8f)
        {
            var y = DeckY(z, z0, z1, rise);
            Post(root, name + "Pier" + (int)z, new Vector3(0f, y / 2f - 0.25f, z), 1f, y - 0.5f, Concrete, solid: false);
        }

        // A car knocked off lands in one of these and is put back at the foot of the ramp.
        var zoneWidth = 16f;
        var markers = new Engine.Rendering.MeshBuilder();
        foreach (var sign in new[] { 1f, -1f })
        {
            var zone = CourseKit.Volume(root, name + (sign > 0f ? "DropL" : "DropR"), new Vector3(sign * (width / 2f + 0.4f + zoneWidth / 2f), 0.7f, (z0 + z1) / 2f),
                new Vector3(zoneWidth, 1.4f, z1 - z0 - 4f)).AddComponent<ResetCar>();
            zone.resetPosition = resetTo;
            zone.resetRotation = resetHeading;
            Box(root, name + (sign > 0f ? "GravelL" : "GravelR"), new Vector3(sign * (width / 2f + 0.4f + zoneWidth / 2f), 0.006f, (z0 + z1) / 2f),
                new Vector3(zoneWidth, 0.01f, z1 - z0 - 4f), Color.FromArgb(150, 120, 90), BlockKind.Decor);
            HurdleFittings.ResetMarkers(markers, new Vector3(sign * (width / 2f + 0.4f + zoneWidth / 2f), 0f, (z0 + z1) / 2f), new Vector2(zoneWidth, z1 - z0 - 4f),
                sign * 0.94f);
        }
        HurdleLooks.Attach(root, name + "ResetMarkers", markers.Build(name + "ResetMarkers"));
        // Rails around the drop area keep cars from driving round the bridge.
        foreach (var sign in new[] { 1f, -1f })
        {
            var x = sign * (width / 2f + 0.4f + zoneWidth + 0.5f);
            CourseKit.RailAlong(root, name + (sign > 0f ? "OuterL" : "OuterR"), new Vector3(x, 0f, z0 - 2f), new Vector3(x, 0f, z1 + 2f));
            CourseKit.RailAlong(root, name + (sign > 0f ? "InL" : "InR"), new Vector3(sign * (CourseKit.RoadWidth / 2f + 0.6f), 0f, z0 - 2f), new Vector3(x, 0f, z0 - 2f));
            CourseKit.RailAlong(root, name + (sign > 0f ? "OutL" : "OutR"), new Vector3(sign * (CourseKit.RoadWidth / 2f + 0.6f), 0f, z1 + 2f), new Vector3(x, 0f, z1 + 2f));
            // Low walls between the ramps and the drop area, so only the bridge leads on.
            CourseKit.RailAlong(root, name + (sign > 0f ? "RampWallInL" : "RampWallInR"), new Vector3(sign * (width / 2f + 0.9f), 0f, z0 - 2f), new Vector3(sign * (width / 2f + 0.9f), 0f, z0 + 2f), 0.5f);
        }
    }
}
