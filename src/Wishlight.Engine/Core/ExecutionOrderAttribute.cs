namespace Wishlight.Engine.Core;

/// <summary>
/// Puts a behaviour type earlier (negative) or later (positive) than the default 0 in every
/// per-frame call. Ties keep creation order.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
