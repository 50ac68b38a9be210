namespace HurdleDrive.Engine.UI;

/// <summary>A root canvas of a UI pass and where its elements sit in the pass's list.</summary>
internal readonly record struct RootSpan(Canvas Canvas, int Start, int Count);
