namespace Brimful.Engine.Services.Ads;

/// <summary>Listener for the outcome of initialisation.</summary>
public interface IAdInitializationListener
{
    /// <summary>The service is ready.</summary>
    void OnInitializationComplete();

    /// <summary>The service could not be initialised.</summary>
    void OnInitializationFailed(AdInitializationError error, string message);
}
