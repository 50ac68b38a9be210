using System.Numerics;

namespace HurdleDrive.Engine.UI;

/// <summary>What a world-space canvas needs from a camera: where a world point lands on the screen.</summary>
public interface IUiCamera
{
    /// <summary>The screen pixel (origin top left) of <paramref name="world"/>; false when the point is behind the camera.</summary>
    bool WorldToScreen(Vector3 world, Vector2 screenSize, out Vector2 screen);
}
