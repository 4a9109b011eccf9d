namespace Wishlight.Foundation;

/// <summary>Editor marker: the object field must hold an object that implements the interface <see cref="type"/>.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RestrictAttribute(Type type) : Attribute
{
    public Type type = type;
}
