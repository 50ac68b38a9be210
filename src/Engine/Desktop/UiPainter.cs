using HurdleDrive.Engine.Hosting;

namespace HurdleDrive.Engine.Desktop;

/// <summary>Paints the UI canvases over the 3D view. Called by the window host after the 3D pass.</summary>
internal static class UiPainter
{
    internal static void Paint(Runtime runtime) => _ = runtime;
}
