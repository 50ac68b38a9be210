namespace HurdleDrive.Engine.Desktop;

/// <summary>What the last frame drew, for the benchmark and the debug log.</summary>
internal struct RenderStats
{
    public int Cameras;
    public int DrawCalls;
    public int Instances;
    public int ShadowDraws;
    public int Particles;
    public int ViewWidth;
    public int ViewHeight;
    public int ShadowMapSize;
    public int Triangles;
    public int ShadowTriangles;
}
