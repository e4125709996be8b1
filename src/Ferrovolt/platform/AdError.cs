namespace Ferrovolt.Platform;

/// <summary>Why an advertising service could not load or show a video: a code of the service and a message.</summary>
public sealed record AdError(int Code, string Message);
