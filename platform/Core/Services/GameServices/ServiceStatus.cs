namespace LastSquad.Platform.Services;

/// <summary>How a games-service request ended. Log lines name the member.</summary>
public enum ServiceStatus
{
    Success,
    NotSignedIn,
    BadInput,
    InternalError,
    Timeout,
}
