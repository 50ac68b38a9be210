namespace HurdleDrive.Engine.Rendering;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClear
{
    /// <summary>The sky gradient of the scene lighting.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,

    /// <summary>Keeps the picture drawn so far (cameras of lower depth) and clears only depth.</summary>
    DepthOnly,
}
