namespace HurdleDrive.Engine.Services.Ads;

/// <summary>Banner sizes: the smart banner spans the screen's width, its height chosen by the network for the screen.</summary>
public enum AdSize
{
    SmartBanner,
}
