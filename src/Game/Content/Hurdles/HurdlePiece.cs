using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Hurdles;

/// <summary>A built hurdle: its objects, where the road goes on after it, and how the autopilot drives it.</summary>
public sealed class HurdlePiece
{
    public HurdlePiece(SceneObject root, CheckEntry gate, StopingPoint stop, StatsPopupHandler popup, float length)
    {
        Root = root;
        Gate = gate;
        Stop = stop;
        Popup = popup;
        Length = length;
    }

    public SceneObject Root { get; }
    public CheckEntry Gate { get; }
    public StopingPoint Stop { get; }
    public StatsPopupHandler Popup { get; }

    /// <summary>Metres of road from the start of the hurdle to where the next may start, along its heading.</summary>
    public float Length { get; }

    /// <summary>World point where this hurdle's road ends and the next may start.</summary>
    public System.Numerics.Vector3 End => Root.Transform.TransformPoint(new System.Numerics.Vector3(0f, 0f, Length));

    /// <summary>Heading of the hurdle's road, degrees (0 along +Z).</summary>
    public float Yaw => Root.Transform.EulerAngles.Y;

    /// <summary>The way a careful, clean driver takes it, from the start of its road to the end of its result.</summary>
    public List<IRouteStep> Route { get; } = new();

    /// <summary>The hurdle has a perfect way of passing it (and is rated by it).</summary>
    public bool HasPerfectPass => Popup.isNotPlentyHurdle && !Popup.isNotPerfectTypeHurdle;
}
