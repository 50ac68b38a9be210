using HurdleDrive.Core;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Hurdles;

/// <summary>
/// A drift-point box: its children are the drift points, which the car's contact judge switches off as it drifts
/// through them. Once none is left the blue light gives way to the green one, and the box either reveals the next box of its
/// chain or, as the last box, marks the hurdle perfect.
/// </summary>
public sealed class LightBox : Behaviour
{
    /// <summary>Any of these set: there is a following box to reveal.</summary>
    public bool box1, box2, box3;

    public SceneObject? blueLight;
    public SceneObject? greenLight;
    public SceneObject? nextBox;
    public SceneObject? nextBoxLights;

    /// <summary>The box has completed.</summary>
    public bool completePoints;

    public override void OnStart() => completePoints = false;

    private bool HasPointsLeft()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Owner.ActiveSelf) return true;
        }
        return false;
    }

    public override void Update()
    {
        if (completePoints || HasPointsLeft()) return;
        completePoints = true;
        blueLight?.SetActive(false);
        greenLight?.SetActive(true);
        if (box1 || box2 || box3)
        {
            nextBox?.SetActive(true);
            nextBoxLights?.SetActive(true);
        }
        else
        {
            GameManager.Instance.IsPerfect = true;
        }
    }
}
