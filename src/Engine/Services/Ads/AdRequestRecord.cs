namespace HurdleDrive.Engine.Services.Ads;

/// <summary>One load the network was asked for: which kind, which unit, with what request.</summary>
public sealed record AdRequestRecord(AdKind Kind, string UnitId, AdRequest Request);
