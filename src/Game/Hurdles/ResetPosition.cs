using System.Numerics;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>Gives its object a fixed local position when it is switched on or off, so an element starts from the same place.</summary>
public sealed class ResetPosition : Behaviour
{
    public float xValue, yValue, zValue;
    public bool resetOnEnable;
    public bool resetOnDisable;

    public override void OnEnable()
    {
        if (resetOnEnable) Apply();
    }

    public override void OnDisable()
    {
        if (resetOnDisable) Apply();
    }

    private void Apply() => Transform.LocalPosition = new Vector3(xValue, yValue, zValue);
}
