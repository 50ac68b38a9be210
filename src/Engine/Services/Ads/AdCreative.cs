using System.Drawing;
using HurdleDrive.Engine.Rendering;

namespace HurdleDrive.Engine.Services.Ads;

/// <summary>One house ad the local network can serve: a headline, a line under it, an accent colour and a picture.</summary>
public sealed record AdCreative(string Title, string Tagline, Color Accent, Sprite? Picture)
{
    /// <summary>Served when the game gave the network no house ads of its own.</summary>
    public static AdCreative Plain { get; } = new("Your ad here", "Local ad network", Color.FromArgb(255, 38, 132, 255), null);
}
