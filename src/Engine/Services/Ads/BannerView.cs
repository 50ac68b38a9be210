namespace HurdleDrive.Engine.Services.Ads;

/// <summary>A banner: once loaded it is drawn across the screen edge it was made for while it is shown.</summary>
public sealed class BannerView : Ad
{
    public BannerView(string unitId, AdSize size, AdPosition position) : base(AdKind.Banner, unitId)
    {
        Size = size;
        Position = position;
        Network.Adopt(this);
    }

    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>Drawn when loaded; a fresh banner shows itself on load, as the phone's banners do.</summary>
    public bool Visible { get; private set; } = true;

    /// <summary>Loaded, visible and not destroyed: on the screen now.</summary>
    public bool OnScreen => Visible && State == AdState.Loaded;

    public event Action? OnAdLeavingApplication;

    public void Show() => Visible = true;

    public void Hide() => Visible = false;

    internal void RaiseLeaving() => Later(() => OnAdLeavingApplication?.Invoke());
}
