using HurdleDrive.Autopilot;
using HurdleDrive.Engine.Scenes;

namespace HurdleDrive.Content.Levels;

/// <summary>The way the autopilot drives a level, kept on the level's root.</summary>
public sealed class CourseRoute : Component
{
    public List<IRouteStep> Steps { get; } = new();

    /// <summary>The centre line of the level's road and the ground its pieces take.</summary>
    public CourseTrack? Track { get; set; }

    /// <summary>The hurdles of the level in order.</summary>
    public List<Hurdles.HurdlePiece> Pieces { get; } = new();
}
