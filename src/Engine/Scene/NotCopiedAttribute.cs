namespace Engine;

/// <summary>
/// Marks a component field as run-time state: copies leave it at its initial value and scene files
/// cannot set it.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute;
