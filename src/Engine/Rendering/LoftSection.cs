namespace HurdleDrive.Engine.Rendering;

/// <summary>
/// One cross-section of a lofted shape, across Z at <see cref="Z"/>: a rounded outline from <see cref="Bottom"/> to
/// <see cref="Top"/>, <see cref="HalfWidth"/> wide from its foot to its middle, narrowing to <see cref="TopHalfWidth"/> at its head;
/// <see cref="Squareness"/> 2 is an ellipse, higher values a box with rounded corners.
/// </summary>
public readonly record struct LoftSection(float Z, float Bottom, float Top, float HalfWidth, float TopHalfWidth, float Squareness = 6f);
