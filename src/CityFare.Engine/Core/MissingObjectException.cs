namespace CityFare.Engine.Core;

/// <summary>Raised when code touches a scene object that has been destroyed.</summary>
public sealed class MissingObjectException(string message) : Exception(message);
