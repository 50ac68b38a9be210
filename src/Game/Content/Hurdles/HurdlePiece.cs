using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;
using HurdleDrive.Gameplay;
using HurdleDrive.Hurdles;

namespace HurdleDrive.Content.Hurdles;

/// <summary>A built hurdle: its objects, where the road goes on after it, and how the autopilot drives it.</summary>
public sealed class HurdlePiece
{
    public HurdlePiece(SceneObject root, CheckEntry gate, StopingPoint stop, StatsPopupHandler popup, float endZ)
    {
        Root = root;
        Gate = gate;
        Stop = stop;
        Popup = popup;
        EndZ = endZ;
    }

    public SceneObject Root { get; }
    public CheckEntry Gate { get; }
    public StopingPoint Stop { get; }
    public StatsPopupHandler Popup { get; }

    /// <summary>World z where this hurdle's road ends and the next may start.</summary>
    public float EndZ { get; }

    /// <summary>The way a careful, clean driver takes it, from the start of its road to the end of its result.</summary>
    public List<IRouteStep> Route { get; } = new();

    /// <summary>The hurdle has a perfect way of passing it (and is rated by it).</summary>
    public bool HasPerfectPass => Popup.isNotPlentyHurdle && !Popup.isNotPerfectTypeHurdle;
}
