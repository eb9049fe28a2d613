namespace FidgetToys.Activities.Common;

/// <summary>An axis of an object's local position.</summary>
public enum LocalAxis { X, Y, Z }
