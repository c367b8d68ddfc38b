namespace Triform.Kits.Ads;

/// <summary>A request the ad mediation cannot serve: not initialised, a placement that is not configured, or a broken configuration.</summary>
public sealed class AdMediationException : Exception
{
    public AdMediationException()
    {
    }

    public AdMediationException(string message) : base(message)
    {
    }

    public AdMediationException(string message, Exception innerException) : base(message, innerException)
    {
    }
}
