using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Engine.Tests.Physics;

/// <summary>Puts its target in place from start-up code, as a course builder's behaviours do.</summary>
public sealed class StartPlacer : Behaviour
{
    public SceneObject? Target;
    public Vector3 Place;

    public override void OnStart()
    {
        if (Target is not null) Target.Transform.Position = Place;
    }
}
