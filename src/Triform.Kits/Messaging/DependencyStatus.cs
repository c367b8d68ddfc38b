namespace Triform.Kits.Messaging;

/// <summary>Outcome of the messaging service's dependency check.</summary>
public enum DependencyStatus
{
    /// <summary>Everything the service needs is there; handlers may be registered.</summary>
    Available,

    /// <summary>The inbox folder is missing and could not be made.</summary>
    UnavailableMissing,

    /// <summary>The service is switched off or failed for another reason.</summary>
    UnavailableOther,
}
