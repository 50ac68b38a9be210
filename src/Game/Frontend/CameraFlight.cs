using HurdleDrive.Engine.Scenes;
using HurdleDrive.Engine.Tweening;

namespace HurdleDrive.Frontend;

/// <summary>The one-second flight of the showroom camera between the menu and the garage viewpoints.</summary>
public static class CameraFlight
{
    public const float Seconds = 1f;

    /// <summary>Turns <paramref name="camera"/> the shortest way to the viewpoint's angles and moves it there; <paramref name="arrived"/> runs when the move ends.</summary>
    public static void Fly(SceneObject? camera, SceneObject? viewpoint, Action arrived)
    {
        if (camera is null || viewpoint is null)
        {
            arrived();
            return;
        }
        HashTween.Stop(camera); // a flight back during a flight starts from where the camera is
        camera.Transform.RotateTo(viewpoint.Transform.EulerAngles, Seconds, shortestWay: true);
        camera.Transform.MoveTo(viewpoint.Transform.Position, Seconds).OnComplete(arrived);
    }
}
