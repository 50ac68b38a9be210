using System.Numerics;
using HurdleDrive.Autopilot;

namespace HurdleDrive.Content.Hurdles;

/// <summary>The autopilot's way down a row of drift targets: lined up on each run-in, the flick, then straight again.</summary>
public static class DriftRoute
{
    public static List<IRouteStep> Through(HurdleFrame f, IReadOnlyList<DriftStep> drifts, float stopZ, float kmh, string what)
    {
        var route = new List<IRouteStep>
        {
            new DriveStep($"hurdle {f.Number}: through the gate to the run-in", [f.World(0f, 0f), drifts[0].RunIn], 45f, 60f),
        };
        for (var i = 0; i < drifts.Count; i++)
        {
            route.Add(drifts[i]);
            var past = drifts[i].Element + new Vector3(0f, 0f, 3f);
            var next = i + 1 < drifts.Count ? drifts[i + 1].RunIn : f.World(0f, stopZ - 30f);
            route.Add(new DriveStep($"hurdle {f.Number}: straighten up after {what} {i + 1}", [past, next], 50f, kmh));
        }
        return route;
    }
}
