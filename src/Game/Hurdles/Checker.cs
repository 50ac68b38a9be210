namespace HurdleDrive.Hurdles;

/// <summary>Which volume of a heading-check pair an <see cref="AngleChecker"/> is.</summary>
public enum Checker
{
    /// <summary>Records nothing.</summary>
    None = 0,

    /// <summary>The way in: records the entry heading.</summary>
    Checker1 = 1,

    /// <summary>The way out: records the exit heading and judges the turn.</summary>
    Checker2 = 2,
}
