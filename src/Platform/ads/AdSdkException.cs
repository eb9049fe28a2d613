namespace FidgetToys.Platform.Ads;

/// <summary>Raised by an SDK set to fail its calls (failure injection).</summary>
public sealed class AdSdkException(string message) : Exception(message);
