namespace HurdleDrive.Content;

/// <summary>The kinds of building that stand beside a course.</summary>
public enum BuildingKind
{
    House,
    Barn,
    Shed,
    Silo,
    Grandstand,
}
