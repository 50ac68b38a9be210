namespace HurdleDrive.Engine.Services.Ads;

/// <summary>
/// The consent switches of the four networks the local network mediates, as last set by the game. Null means the game
/// never touched that switch; each network then decides for itself.
/// </summary>
public sealed class MediationConsent
{
    /// <summary>First network: restrict the data it collects.</summary>
    public bool? RestrictDataCollection { get; set; }

    /// <summary>Second network: the user has given consent.</summary>
    public bool? HasUserConsent { get; set; }

    /// <summary>Third network: the consent metadata flag.</summary>
    public bool? ConsentMetadata { get; set; }

    /// <summary>Fourth network: consent is required.</summary>
    public bool? ConsentRequired { get; set; }

    /// <summary>Fourth network: the consent string, "1" or "0".</summary>
    public string? ConsentString { get; set; }

    /// <summary>Any switch was set.</summary>
    public bool Touched => RestrictDataCollection is not null || HasUserConsent is not null || ConsentMetadata is not null
        || ConsentRequired is not null || ConsentString is not null;
}
